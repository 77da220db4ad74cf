/*
 * Looks up one key in a parsed JSON object and turns it into a typed value. The readers share one
 * path: an absent key gives the fallback silently, a value that passes the checks is returned, and
 * anything else adds a line to the caller's message list before the fallback is used. Section
 * fetches a nested object to hand to the other readers, and Show puts the rejected JSON into the
 * message.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Groundworks.Desktop.Host;

/// <summary>
/// Reads one value of the settings file: a missing key keeps its default; a malformed or
/// out-of-range one keeps it too and adds one line saying so, naming the key by its path.
/// </summary>
internal static class SettingsValues
{
    /// <summary>
    /// The path is joined to the key with nothing between, so it must bring its own separator:
    /// "window." and "width" give "window.width". Both bounds are allowed values; the fallback is
    /// not checked against them.
    /// </summary>
    public static double Number(JsonObject section, string path, string key, double min, double max, double fallback, List<string> messages)
    {
        if (!section.TryGetPropertyValue(key, out var node)) return fallback;
        if (node is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) && d >= min && d <= max) return d;
        messages.Add($"Settings: \"{path + key}\" must be a number from {Show(min)} to {Show(max)} (got {Show(node)}); using {Show(fallback)}.");
        return fallback;
    }

    public static int Integer(JsonObject section, string path, string key, int fallback, List<string> messages)
    {
        if (!section.TryGetPropertyValue(key, out var node)) return fallback;
        // Reading a double first lets 3.0 through as 3, while 3.5 fails the floor test. The range
        // test comes before the cast, so 3000000000 is reported, not cast.
        if (node is JsonValue v && v.TryGetValue<double>(out var d) && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue) return (int)d;
        messages.Add($"Settings: \"{path + key}\" must be a whole number (got {Show(node)}); using {fallback}.");
        return fallback;
    }

    public static bool Flag(JsonObject section, string path, string key, bool fallback, List<string> messages)
    {
        if (!section.TryGetPropertyValue(key, out var node)) return fallback;
        if (node is JsonValue v && v.TryGetValue<bool>(out var b)) return b;
        messages.Add($"Settings: \"{path + key}\" must be true or false (got {Show(node)}); using {(fallback ? "true" : "false")}.");
        return fallback;
    }

    /// <summary>Text that passes <paramref name="valid"/>, which says what it expects.</summary>
    public static string Text(JsonObject section, string path, string key, string fallback, Func<string, bool> valid, string expected, List<string> messages)
    {
        if (!section.TryGetPropertyValue(key, out var node)) return fallback;
        if (node is JsonValue v && v.TryGetValue<string>(out var s) && valid(s)) return s;
        messages.Add($"Settings: \"{path + key}\" must be {expected} (got {Show(node)}); using \"{fallback}\".");
        return fallback;
    }

    /// <summary>One of an enumeration's names, in any letter case.</summary>
    public static T Choice<T>(JsonObject section, string path, string key, T fallback, List<string> messages) where T : struct, Enum
    {
        if (!section.TryGetPropertyValue(key, out var node)) return fallback;
        // Matching against the names keeps out numeric text such as "1", which Enum.Parse alone
        // would accept.
        if (node is JsonValue v && v.TryGetValue<string>(out var s)
            && Enum.GetNames<T>().FirstOrDefault(n => n.Equals(s, StringComparison.OrdinalIgnoreCase)) is { } name)
            return Enum.Parse<T>(name);
        messages.Add($"Settings: \"{path + key}\" must be one of {string.Join(", ", Enum.GetNames<T>())} (got {Show(node)}); using {fallback}.");
        return fallback;
    }

    /// <summary>A nested object; anything else there is reported and read as empty.</summary>
    public static JsonObject Section(JsonObject parent, string path, string key, List<string> messages)
    {
        // The new object is not attached to the parent; being empty, it makes later reads fall
        // back without a message.
        if (!parent.TryGetPropertyValue(key, out var node)) return new JsonObject();
        if (node is JsonObject section) return section;
        messages.Add($"Settings: \"{path + key}\" must be an object of settings (got {Show(node)}); using its defaults.");
        return new JsonObject();
    }

    /// <summary>
    /// A key set to JSON null is present with a null node, so it reaches the messages and needs
    /// this text.
    /// </summary>
    public static string Show(JsonNode? node) => node == null ? "null" : node.ToJsonString();

    /// <summary>
    /// The invariant culture keeps the decimal point as JSON writes it, 0.5 and not 0,5.
    /// </summary>
    private static string Show(double d) => d.ToString(CultureInfo.InvariantCulture);
}
