using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Groundworks.Desktop.Host;

/// <summary>
/// The player's desktop settings, read from settings.json. A value that is missing keeps its
/// default; a malformed or out-of-range one falls back to its default with one log line; unknown
/// keys are ignored.
/// </summary>
public sealed record DesktopSettings
{
    public float MasterVolume { get; init; } = 1f;
    public float MusicVolume { get; init; } = 0.8f;
    public float EffectsVolume { get; init; } = 1f;
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    public bool VSync { get; init; } = true;

    /// <summary>Reads the file; the messages say what was wrong (nothing when all was fine or the file is missing).</summary>
    public static DesktopSettings Load(string path, List<string> messages)
    {
        var settings = new DesktopSettings();
        string text;
        try
        {
            if (!File.Exists(path)) return settings;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            messages.Add($"Settings: {path} could not be read ({e.Message}); using the defaults.");
            return settings;
        }
        return Parse(text, path, messages);
    }

    public static DesktopSettings Parse(string text, string source, List<string> messages)
    {
        var settings = new DesktopSettings();
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }) as JsonObject;
            _ = root?.Count; // reads the keys now: a repeated key or a broken one fails here, not later
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            messages.Add($"Settings: {source} is not valid JSON ({e.Message}); using the defaults.");
            return settings;
        }
        if (root == null)
        {
            messages.Add($"Settings: {source} does not hold a JSON object; using the defaults.");
            return settings;
        }
        settings = settings with
        {
            MasterVolume = Volume(root, "masterVolume", settings.MasterVolume, messages),
            MusicVolume = Volume(root, "musicVolume", settings.MusicVolume, messages),
            EffectsVolume = Volume(root, "effectsVolume", settings.EffectsVolume, messages),
            FullScreen = Flag(root, "fullScreen", settings.FullScreen, messages),
            VSync = Flag(root, "vsync", settings.VSync, messages),
        };
        if (root.TryGetPropertyValue("resolution", out var res))
        {
            if (res is JsonValue v && v.TryGetValue<string>(out var s) && CommandLine.TryParseSize(s, out var size))
                settings = settings with { Width = size.Width, Height = size.Height };
            else
                messages.Add($"Settings: \"resolution\" must be text like \"1280x720\" (got {Show(res)}); using {settings.Width}x{settings.Height}.");
        }
        return settings;
    }

    public string ToJson() => new JsonObject
    {
        ["masterVolume"] = MasterVolume,
        ["musicVolume"] = MusicVolume,
        ["effectsVolume"] = EffectsVolume,
        ["resolution"] = $"{Width}x{Height}",
        ["fullScreen"] = FullScreen,
        ["vsync"] = VSync,
    }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });

    /// <summary>Writes the defaults when there is no file yet, so players can find and edit it.</summary>
    public void WriteIfMissing(string path, List<string> messages)
    {
        try
        {
            if (File.Exists(path)) return;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".tmp";
            File.WriteAllText(temp, ToJson());
            File.Move(temp, path, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            messages.Add($"Settings: {path} could not be written ({e.Message}).");
        }
    }

    private static float Volume(JsonObject root, string key, float fallback, List<string> messages)
    {
        if (!root.TryGetPropertyValue(key, out var node)) return fallback;
        if (node is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) && d is >= 0 and <= 1) return (float)d;
        messages.Add($"Settings: \"{key}\" must be a number from 0 to 1 (got {Show(node)}); using {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    private static bool Flag(JsonObject root, string key, bool fallback, List<string> messages)
    {
        if (!root.TryGetPropertyValue(key, out var node)) return fallback;
        if (node is JsonValue v && v.TryGetValue<bool>(out var b)) return b;
        messages.Add($"Settings: \"{key}\" must be true or false (got {Show(node)}); using {(fallback ? "true" : "false")}.");
        return fallback;
    }

    private static string Show(JsonNode? node) => node == null ? "null" : node.ToJsonString();
}
