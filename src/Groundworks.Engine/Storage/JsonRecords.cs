using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Groundworks.Engine;

/// <summary>
/// Reads JSON text into records: public fields by exact, case-sensitive name; missing keys keep
/// their defaults; unknown keys are ignored; text that does not parse is a failure, never an exception.
/// A null where the record's field holds none, or a number too large for its field, is a failure too.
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
            error = FindHole(record, typeof(T).Name, 0) ?? "";
            if (error.Length == 0) return true;
            record = null;
            return false;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>The first null that its field does not allow, or a number that overflowed to infinity; null when there is none.</summary>
    private static string? FindHole(object record, string path, int depth)
    {
        if (depth > MaxDepth) return null;
        var nullability = new NullabilityInfoContext();
        foreach (var field in record.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            var hole = CheckValue(field.GetValue(record), nullability.Create(field), $"{path}.{field.Name}", depth);
            if (hole != null) return hole;
        }
        return null;
    }

    private static string? CheckValue(object? value, NullabilityInfo info, string path, int depth)
    {
        switch (value)
        {
            case null:
                return info.ReadState == NullabilityState.NotNull ? $"\"{path}\" is null" : null;
            case float f when !float.IsFinite(f):
            case double d when !double.IsFinite(d):
                return $"\"{path}\" is out of range";
            case string:
                return null;
            case IList list:
                var element = info.ElementType ?? (info.GenericTypeArguments.Length == 1 ? info.GenericTypeArguments[0] : null);
                if (element == null) return null;
                for (int i = 0; i < list.Count; i++)
                {
                    var hole = CheckValue(list[i], element, $"{path}[{i}]", depth + 1);
                    if (hole != null) return hole;
                }
                return null;
            default:
                var type = value.GetType();
                return type.IsClass && type.IsDefined(typeof(SerializableAttribute), false) ? FindHole(value, path, depth + 1) : null;
        }
    }

    public static string Write<T>(T record) => JsonSerializer.Serialize(record, Options);
}
