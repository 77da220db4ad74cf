using System.Text.Json;
using System.Text.Json.Serialization;

namespace Groundworks.Engine;

/// <summary>
/// Reads JSON text into records: public fields by exact, case-sensitive name; missing keys keep
/// their defaults; unknown keys are ignored; text that does not parse is a failure, never an exception.
/// </summary>
public static class JsonRecords
{
    public const int MaxDepth = 64;

    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        MaxDepth = MaxDepth,
        NumberHandling = JsonNumberHandling.Strict,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public static bool TryRead<T>(string? text, out T? record, out string error) where T : class
    {
        record = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is empty";
            return false;
        }
        try
        {
            record = JsonSerializer.Deserialize<T>(text, Options);
            if (record == null)
            {
                error = "the text holds null";
                return false;
            }
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }

    public static string Write<T>(T record) => JsonSerializer.Serialize(record, Options);
}
