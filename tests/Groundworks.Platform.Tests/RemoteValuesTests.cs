/*
 * Tests reading remote values from a file or an http address, and the service that offers them by
 * key. The first tests call RemoteValuesSource directly and look at its pair of values and error.
 * The last two go through LocalEventAnalyticsService, which reads in the background, so they wait
 * with WaitFor until a log line or a report arrives. TinyServer is the web side and can also stay
 * silent to force a timeout.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Groundworks.Engine;
using Groundworks.Platform.Desktop;
using Xunit;

namespace Groundworks.Platform.Tests;

public sealed class RemoteValuesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gw-remote-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The tests write their files straight into the folder, and File.WriteAllText doesn't create a
    /// missing one.
    /// </summary>
    public RemoteValuesTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public async Task A_local_file_gives_strings_as_they_stand_and_other_values_as_json_text()
    {
        string file = Path.Combine(folder, "remote.json");
        File.WriteAllText(file, """{ "game_config": { "IsShowRateUs": 1 }, "label": "hello", "count": 3 }""");
        var (values, error) = await new RemoteValuesSource(file, TimeSpan.FromSeconds(2)).ReadAsync();
        // Success is an empty error with values present; the failure tests expect the reverse,
        // null values and a text.
        Assert.Equal("", error);
        // The object comes back with its inner spaces, so it is the source text and not JSON
        // written anew.
        Assert.Equal("""{ "IsShowRateUs": 1 }""", values!["game_config"]);
        Assert.Equal("hello", values["label"]);
        Assert.Equal("3", values["count"]);
    }

    /// <summary>
    /// "[1]" parses but is an array, while "{ broken" doesn't parse, so the two must fail with
    /// different messages.
    /// </summary>
    [Theory]
    [InlineData("[1]", "not a JSON object")]
    [InlineData("{ broken", "not valid JSON")]
    public async Task Text_that_is_not_a_json_object_is_a_failure(string text, string expected)
    {
        string file = Path.Combine(folder, "bad.json");
        File.WriteAllText(file, text);
        var (values, error) = await new RemoteValuesSource(file, TimeSpan.FromSeconds(2)).ReadAsync();
        Assert.Null(values);
        Assert.Contains(expected, error);
    }

    [Fact]
    public async Task Reads_are_limited_in_size_for_files_and_web_answers()
    {
        string file = Path.Combine(folder, "big.json");
        // The text is 5011 bytes, 5000 letters and 11 around them, well over the limit of 1024.
        File.WriteAllText(file, "{ \"k\": \"" + new string('x', 5000) + "\" }");
        var (fromFile, fileError) = await new RemoteValuesSource(file, TimeSpan.FromSeconds(2), maxBytes: 1024).ReadAsync();
        Assert.Null(fromFile);
        Assert.Contains("larger than 1024 bytes", fileError);

        // The same text is served over http, so both kinds of source must keep the limit and word
        // the error alike.
        using var server = new TinyServer("{ \"k\": \"" + new string('x', 5000) + "\" }");
        var (fromWeb, webError) = await new RemoteValuesSource(server.Address, TimeSpan.FromSeconds(5), maxBytes: 1024).ReadAsync();
        Assert.Null(fromWeb);
        Assert.Contains("larger than 1024 bytes", webError);
    }

    [Fact]
    public async Task An_http_address_is_read_and_a_silent_server_times_out()
    {
        using var server = new TinyServer("""{ "game_config": "{}" }""");
        var (values, _) = await new RemoteValuesSource(server.Address, TimeSpan.FromSeconds(5)).ReadAsync();
        Assert.Equal("{}", values!["game_config"]);

        // This server accepts the connection and then says nothing, so the time limit has to cover
        // the wait for an answer and not just connecting.
        using var silent = new TinyServer(null);
        var (none, error) = await new RemoteValuesSource(silent.Address, TimeSpan.FromSeconds(0.5)).ReadAsync();
        Assert.Null(none);
        Assert.Contains("no answer within 0.5 s", error);
    }

    [Fact]
    public async Task A_failed_read_is_logged_and_never_reported()
    {
        using var log = new DebugLog(false, null);
        using var events = new EventLog(folder, log);
        // The file was never written and both delays are zero, so the read fails soon after it is
        // asked for.
        var service = new LocalEventAnalyticsService(events, new RemoteValuesSource(Path.Combine(folder, "missing.json"), TimeSpan.FromSeconds(1)), log, TimeSpan.Zero, TimeSpan.Zero);
        bool reported = false;
        service.RemoteConfigsUpdated(() => reported = true);
        // Waits for the failure to be logged first; checked right away, the flag would be false
        // simply because the read hadn't ended.
        await WaitFor(() => log.Contains("are not available"));
        Assert.False(reported);
        Assert.Equal("fallback", service.RetrieveRemoteConfigValue("game_config", "fallback"));
    }

    [Fact]
    public async Task Remote_values_arrive_after_the_delay_and_are_then_read_by_key()
    {
        string file = Path.Combine(folder, "remote.json");
        File.WriteAllText(file, """{ "game_config": { "IsMMRedirect": true } }""");
        using var log = new DebugLog(false, null);
        using var events = new EventLog(folder, log);
        // The 0.2 s delay leaves time for the next lookup to run before the values arrive.
        var service = new LocalEventAnalyticsService(events, new RemoteValuesSource(file, TimeSpan.FromSeconds(1)), log, TimeSpan.Zero, TimeSpan.FromSeconds(0.2));
        int reports = 0;
        // The report may come from another thread, hence the interlocked count and the volatile
        // read below.
        service.RemoteConfigsUpdated(() => Interlocked.Increment(ref reports));
        // Until the values are in, a lookup gives the caller's default; after the report the same
        // call gives the file's text.
        Assert.Equal("default", service.RetrieveRemoteConfigValue("game_config", "default"));
        await WaitFor(() => Volatile.Read(ref reports) == 1);
        Assert.Equal("""{ "IsMMRedirect": true }""", service.RetrieveRemoteConfigValue("game_config", "default"));
    }

    /// <summary>
    /// Polls for up to 5 s, then checks the condition once more so that a timeout fails the test.
    /// The condition is evaluated many times, so it must have no side effects and must stay true
    /// once met.
    /// </summary>
    private static async Task WaitFor(Func<bool> condition)
    {
        for (int i = 0; i < 200 && !condition(); i++) await Task.Delay(25);
        Assert.True(condition());
    }

    /// <summary>Answers every connection with one JSON body, or holds it open without answering.</summary>
    private sealed class TinyServer : IDisposable
    {
        /// <summary>
        /// Port 0 asks the system for a free port, which can be read only after Start.
        /// </summary>
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource stop = new();

        public TinyServer(string? body)
        {
            listener.Start();
            Address = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/config.json";
            _ = Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    TcpClient client;
                    // Dispose makes this wait throw, and returning from here ends the accept loop.
                    try { client = await listener.AcceptTcpClientAsync(stop.Token); }
                    catch (Exception) { return; }
                    // Handled apart from the loop, so a connection held open by a silent server
                    // doesn't stop further ones from being accepted.
                    _ = Task.Run(async () =>
                    {
                        using (client)
                        {
                            var stream = client.GetStream();
                            var buffer = new byte[4096];
                            // One read is enough, as the request's content is ignored; a client
                            // that breaks off here just ends its own connection.
                            try { _ = await stream.ReadAsync(buffer, stop.Token); }
                            catch (Exception) { return; }
                            if (body == null)
                            {
                                // Holds the connection open until Dispose cancels the token;
                                // returning at once would close it, and the client would see a
                                // broken answer instead of silence.
                                try { await Task.Delay(Timeout.Infinite, stop.Token); } catch (OperationCanceledException) { }
                                return;
                            }
                            var payload = Encoding.UTF8.GetBytes(body);
                            // The length is counted in encoded bytes, not characters, since the
                            // two differ for text outside ASCII and the client relies on it to
                            // find the end.
                            var head = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n");
                            await stream.WriteAsync(head);
                            await stream.WriteAsync(payload);
                        }
                    });
                }
            });
        }

        public string Address { get; }

        public void Dispose()
        {
            // Cancelling releases the connections held silent as well as the accept loop; stopping
            // the listener then frees the port.
            stop.Cancel();
            listener.Stop();
        }
    }
}
