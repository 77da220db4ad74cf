using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Groundworks.Content.Ui;
using Groundworks.Engine;
using static Groundworks.Desktop.Host.SettingsValues;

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
    public GraphicsQuality Graphics { get; init; } = GraphicsQuality.High;
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    public bool VSync { get; init; } = true;
    public ServiceSettings Services { get; init; } = new();
    public LinkSettings Links { get; init; } = new();

    public PlayerChoices Choices => new(MasterVolume, MusicVolume, EffectsVolume, Graphics, FullScreen);

    /// <summary>Largest settings file that is read; the file the game writes is under a kilobyte.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private static readonly JsonDocumentOptions Reading = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    private static readonly JsonSerializerOptions Writing = new() { WriteIndented = true };

    /// <summary>Reads the file; the messages say what was wrong (nothing when all was fine or the file is missing).</summary>
    public static DesktopSettings Load(string path, List<string> messages)
    {
        var settings = new DesktopSettings();
        string text;
        try
        {
            if (DataFiles.KindOf(path) == FileKind.Absent) return settings;
            text = DataFiles.ReadText(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            messages.Add($"Settings: {path} could not be read ({e.Message}); using the defaults.");
            return settings;
        }
        return Parse(text, path, messages, Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    /// <param name="folder">Where a relative remote-configuration file is looked for (the settings file's folder).</param>
    public static DesktopSettings Parse(string text, string source, List<string> messages, string? folder = null)
    {
        var settings = new DesktopSettings();
        var root = ReadObject(text, out var problem);
        if (root == null)
        {
            messages.Add($"Settings: {source} {problem}; using the defaults.");
            return settings;
        }
        settings = settings with
        {
            MasterVolume = Volume(root, "masterVolume", settings.MasterVolume, messages),
            MusicVolume = Volume(root, "musicVolume", settings.MusicVolume, messages),
            EffectsVolume = Volume(root, "effectsVolume", settings.EffectsVolume, messages),
            Graphics = Choice(root, "", "graphics", settings.Graphics, messages),
            FullScreen = Flag(root, "", "fullScreen", settings.FullScreen, messages),
            VSync = Flag(root, "", "vsync", settings.VSync, messages),
            Services = ServiceSettings.Read(root, folder ?? Directory.GetCurrentDirectory(), messages),
            Links = LinkSettings.Read(root, messages),
        };
        if (root.TryGetPropertyValue("resolution", out var res))
        {
            if (res is JsonValue v && v.TryGetValue<string>(out var s) && CommandLine.TryParseSize(s, out var size))
                settings = settings with { Width = size.Width, Height = size.Height };
            else
                messages.Add($"Settings: \"resolution\" must be text like \"1280x720\", from {CommandLine.SizeLimits} (got {Show(res)}); using {settings.Width}x{settings.Height}.");
        }
        return settings;
    }

    public string ToJson() => ToObject().ToJsonString(Writing);

    private JsonObject ToObject() => new()
    {
        ["masterVolume"] = Math.Round(MasterVolume, 2),
        ["musicVolume"] = Math.Round(MusicVolume, 2),
        ["effectsVolume"] = Math.Round(EffectsVolume, 2),
        ["graphics"] = Graphics.ToString(),
        ["resolution"] = $"{Width}x{Height}",
        ["fullScreen"] = FullScreen,
        ["vsync"] = VSync,
        ["services"] = Services.ToJson(),
        ["links"] = Links.ToJson(),
    };

    /// <summary>Writes the defaults when there is no file yet, so players can find and edit it.</summary>
    public void WriteIfMissing(string path, List<string> messages)
    {
        try
        {
            if (DataFiles.KindOf(path) != FileKind.Absent) return; // a file, or something else there that the load reported
            WriteWhole(path, ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            messages.Add($"Settings: {path} could not be written ({e.Message}).");
        }
    }

    /// <summary>
    /// Writes the player's choices under the given keys into the file and keeps everything else in
    /// it (unknown keys and other sections included; comments are not kept). A file that cannot be
    /// read as settings is first kept aside under a new name. False, with a message, when it fails.
    /// </summary>
    public static bool SaveChoices(string path, PlayerChoices choices, IEnumerable<string> keys, List<string> messages)
    {
        try
        {
            var chosen = new DesktopSettings
            {
                MasterVolume = choices.MasterVolume, MusicVolume = choices.MusicVolume, EffectsVolume = choices.EffectsVolume,
                Graphics = choices.Graphics, FullScreen = choices.FullScreen,
            }.ToObject();
            JsonObject root;
            if (File.Exists(path))
            {
                root = ReadObject(DataFiles.ReadText(path, MaxFileBytes), out var problem) ?? new DesktopSettings().ToObject();
                if (problem != null)
                {
                    var aside = path + ".unreadable-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
                    File.Move(path, aside, overwrite: false);
                    messages.Add($"Settings: {path} {problem}; it was kept as {Path.GetFileName(aside)} and a new file written.");
                    keys = ["masterVolume", "musicVolume", "effectsVolume", "graphics", "fullScreen"];
                }
            }
            else
            {
                root = new DesktopSettings().ToObject();
                keys = ["masterVolume", "musicVolume", "effectsVolume", "graphics", "fullScreen"];
            }
            foreach (var key in keys) root[key] = chosen[key]!.DeepClone();
            WriteWhole(path, root.ToJsonString(Writing));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            messages.Add($"Settings: the player's choices could not be saved to {path} ({e.Message}).");
            return false;
        }
    }

    /// <summary>A new file beside the old one, flushed to disk, then renamed over it: never a half-written file.</summary>
    private static void WriteWhole(string path, string text) => DataFiles.WriteWhole(path, Encoding.UTF8.GetBytes(text));

    /// <summary>The file's top-level object, or null and why not.</summary>
    private static JsonObject? ReadObject(string text, out string? problem)
    {
        problem = null;
        try
        {
            var root = JsonNode.Parse(text, documentOptions: Reading) as JsonObject;
            _ = root?.Count; // reads the keys now: a repeated key or a broken one fails here, not later
            if (root == null) problem = "does not hold a JSON object";
            return root;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            problem = $"is not valid JSON ({e.Message})";
            return null;
        }
    }

    private static float Volume(JsonObject root, string key, float fallback, List<string> messages) =>
        (float)Number(root, "", key, 0, 1, Math.Round(fallback, 3), messages);
}
