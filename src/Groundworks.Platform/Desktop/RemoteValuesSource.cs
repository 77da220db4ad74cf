using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Groundworks.Engine;

namespace Groundworks.Platform.Desktop;

/// <summary>
/// Reads remote values from a local JSON file or an http(s) address: a JSON object whose keys are
/// the value names; a string value is taken as it stands, any other value as its JSON text.
/// Reads are limited in size and time; every failure is an error message, never an exception.
/// </summary>
public sealed class RemoteValuesSource
{
    public const int DefaultMaxBytes = 64 * 1024;

    private static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public RemoteValuesSource(string location, TimeSpan timeout, int maxBytes = DefaultMaxBytes)
    {
        Location = location.Trim();
        Timeout = timeout;
        MaxBytes = maxBytes;
    }

    public string Location { get; }
    public TimeSpan Timeout { get; }
    public int MaxBytes { get; }

    public bool IsWebAddress => Uri.TryCreate(Location, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Reads the values on a worker thread. The time limit covers the whole read, opening included,
    /// and a local path is read only when it is a regular file (a named pipe would block its open).
    /// </summary>
    public async Task<(Dictionary<string, string>? Values, string Error)> ReadAsync()
    {
        string text;
        using var cancel = new CancellationTokenSource(Timeout);
        var reading = Task.Run(() => IsWebAddress ? FetchAsync(cancel.Token) : Task.FromResult(DataFiles.ReadAll(Location, MaxBytes)));
        try
        {
            text = Encoding.UTF8.GetString(await reading.WaitAsync(Timeout).ConfigureAwait(false));
        }
        catch (Exception e) when (e is OperationCanceledException or TimeoutException)
        {
            // a read still stuck (a file system that does not answer) ends on its own, unobserved no more
            _ = reading.ContinueWith(static t => t.Exception, TaskContinuationOptions.OnlyOnFaulted);
            return (null, $"no answer within {Timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e)
        {
            // whatever fails here is the read failing: said, never thrown at the caller
            return (null, e switch
            {
                HttpRequestException { InnerException: { } inner } => $"{e.Message} ({inner.Message})",
                UriFormatException => $"the server sent the read on to an address that is not read ({e.Message})", // a redirect to file: or data:
                _ => e.Message,
            });
        }
        return Parse(text);
    }

    public static (Dictionary<string, string>? Values, string Error) Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 64 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return (null, "the remote values are not a JSON object");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                values[property.Name] = property.Value.ValueKind == JsonValueKind.String
                    ? property.Value.GetString()!
                    : property.Value.GetRawText();
            }
            return (values, "");
        }
        catch (JsonException e)
        {
            return (null, "the remote values are not valid JSON: " + e.Message);
        }
    }

    private async Task<byte[]> FetchAsync(CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, Location);
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        using var response = await Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode) throw new HttpRequestException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
        var scheme = response.RequestMessage?.RequestUri?.Scheme;
        if (scheme != Uri.UriSchemeHttp && scheme != Uri.UriSchemeHttps) throw new HttpRequestException("the answer came from an address that is not http(s)");
        if (response.Content.Headers.ContentLength > MaxBytes) throw new InvalidDataException($"the remote values are larger than {MaxBytes} bytes");
        await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        return await ReadLimitedAsync(body, cancel).ConfigureAwait(false);
    }

    private async Task<byte[]> ReadLimitedAsync(Stream input, CancellationToken cancel)
    {
        var output = new MemoryStream();
        var buffer = new byte[8192];
        int read;
        while ((read = await input.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (output.Length + read > MaxBytes) throw new InvalidDataException($"the remote values are larger than {MaxBytes} bytes");
            output.Write(buffer, 0, read);
        }
        return output.ToArray();
    }
}
