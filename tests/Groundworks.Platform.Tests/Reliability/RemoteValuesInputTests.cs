/*
 * Feeds the remote values reader local paths that are not regular files and malformed or
 * redirecting web answers, and checks that each ends in one warning with no report to the caller.
 * Both theories go through Fetch, which starts the read, times the call, waits for the log line
 * and confirms that lookups still give the fallback. RawServer plays the web side by sending fixed
 * bytes over a loopback socket.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Groundworks.Engine;
using Groundworks.Platform.Desktop;
using Groundworks.Testing.Reliability;
using Xunit;

namespace Groundworks.Platform.Tests.Reliability;

/// <summary>
/// Remote values from hostile places: a local path that is no file, servers that answer oddly.
/// Every read ends within its time limit with one logged line, is never reported, and never
/// holds up the thread that asked for it.
/// </summary>
public sealed class RemoteValuesInputTests : IDisposable
{
    /// <summary>
    /// Holds both the event log's data and the path under test, and is removed after each test.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("gw-remote-input").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>Asks the service for its values with no delay; returns how long the call held the caller, and the log.</summary>
    private static async Task<(TimeSpan Held, DebugLog Log, bool Reported)> Fetch(string location, string dataFolder)
    {
        // Not disposed here, because the caller still reads its lines.
        var log = new DebugLog(false, null);
        var events = new EventLog(dataFolder, log);
        var service = new LocalEventAnalyticsService(events, new RemoteValuesSource(location, TimeSpan.FromSeconds(2)), log, TimeSpan.Zero, TimeSpan.Zero);
        bool reported = false;
        var watch = Stopwatch.StartNew();
        service.RemoteConfigsUpdated(() => reported = true);
        // Taken before the polling starts, so it measures only how long the registering call kept
        // its caller.
        var held = watch.Elapsed;
        // Polls for up to 5 s, longer than the 2 s limit of the read, so a read that times out is
        // still seen.
        for (int i = 0; i < 200 && !log.Contains("Remote values from"); i++) await Task.Delay(25);
        // Closes the event file before the test's Dispose deletes the folder around it.
        events.Dispose();
        // After a failed read, a lookup must hand back the default it was given.
        Assert.Equal("fallback", service.RetrieveRemoteConfigValue("game_config", "fallback"));
        return (held, log, reported);
    }

    [FaultTheory(Fault.NamedPipe, Fault.DeviceFiles)]
    [InlineData("named pipe")]
    [InlineData("folder")]
    [InlineData("device")]
    public async Task A_local_path_that_is_no_regular_file_is_refused_before_it_is_opened(string kind)
    {
        string path = Path.Combine(folder, "remote.json");
        switch (kind)
        {
            // Opening a pipe that nobody writes to blocks, so the kind of path has to be checked
            // before it is opened.
            case "named pipe": FaultyFiles.Pipe(path); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "device": path = "/dev/zero"; break; // endless: never to be read
        }

        var (held, log, reported) = await Fetch(path, folder);

        // The bound of 1 s lies below the 2 s read limit, so a call that waited for the read to
        // time out would fail here.
        Assert.True(held < TimeSpan.FromSeconds(1), $"the caller was held {held}");
        Assert.False(reported);
        Assert.Single(log.LinesAt(LogLevel.Warning), l => l.Contains("are not available") && l.Contains(kind));
    }

    /// <summary>
    /// The first four answers redirect to a file, data or ftp address or back to the same page.
    /// Later ones promise 100 bytes but send 6, or give "zz" as a chunk size, which is not a
    /// hexadecimal number. The last is sound HTTP and sound JSON, refused only because it is an
    /// array.
    /// </summary>
    public static TheoryData<string, string> OddAnswers => new()
    {
        // what the server sends back, and a word of the line that must be logged
        { "HTTP/1.1 302 Found\r\nLocation: file:///etc/hostname\r\nContent-Length: 0\r\n\r\n", "not available" },
        { "HTTP/1.1 302 Found\r\nLocation: data:application/json,{\"game_config\":\"{}\"}\r\nContent-Length: 0\r\n\r\n", "not available" },
        { "HTTP/1.1 302 Found\r\nLocation: ftp://127.0.0.1/config.json\r\nContent-Length: 0\r\n\r\n", "not available" },
        { "HTTP/1.1 302 Found\r\nLocation: /config.json\r\nContent-Length: 0\r\n\r\n", "not available" }, // a loop
        { "HTTP/1.1 500 Oops\r\nContent-Length: 0\r\n\r\n", "500" },
        { "HELLO\r\n\r\n", "not available" },
        { "", "not available" }, // closed without a word
        { "HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n{\"game", "not available" }, // cut short
        { "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\nzz\r\n", "not available" },
        { "HTTP/1.1 200 OK\r\nContent-Length: 3\r\n\r\n[1]", "not a JSON object" },
    };

    [Theory]
    [MemberData(nameof(OddAnswers))]
    public async Task An_odd_answer_is_logged_and_never_reported(string answer, string said)
    {
        using var server = new RawServer(answer);

        var (held, log, reported) = await Fetch(server.Address, folder);

        Assert.True(held < TimeSpan.FromSeconds(1), $"the caller was held {held}");
        Assert.False(reported);
        Assert.Single(log.LinesAt(LogLevel.Warning), l => l.Contains("are not available") && l.Contains(said));
        Assert.Empty(log.LinesAt(LogLevel.Error));
    }

    /// <summary>Answers every connection with the same bytes, then closes it.</summary>
    private sealed class RawServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so servers running side by side don't collide.
        /// </summary>
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource stop = new();

        public RawServer(string answer)
        {
            listener.Start();
            // The port is known only after Start, so the address must be built after it.
            Address = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/config.json";
            var bytes = Encoding.UTF8.GetBytes(answer);
            // The accept loop runs in the background, so the constructor returns while the server
            // goes on listening until Dispose.
            _ = Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    TcpClient client;
                    // Cancelling or stopping the listener makes the accept throw, which ends the
                    // loop.
                    try { client = await listener.AcceptTcpClientAsync(stop.Token); }
                    catch (Exception) { return; }
                    // Each connection gets its own task, so a client following the redirect loop
                    // can connect again while an earlier connection is still open.
                    _ = Task.Run(async () =>
                    {
                        using (client)
                        {
                            // The client may hang up in the middle of an exchange; that ends only
                            // this connection, not the server.
                            try
                            {
                                var stream = client.GetStream();
                                // Takes in the request before answering, because closing a socket
                                // with unread data can reset the connection and lose the answer.
                                _ = await stream.ReadAsync(new byte[4096], stop.Token);
                                await stream.WriteAsync(bytes, stop.Token);
                            }
                            catch (Exception) { }
                        }
                    });
                }
            });
        }

        public string Address { get; }

        public void Dispose()
        {
            stop.Cancel();
            listener.Stop();
        }
    }
}
