using System.Text.Json.Nodes;
using Groundworks.Engine;
using static Groundworks.Desktop.Host.SettingsValues;

namespace Groundworks.Desktop.Host;

/// <summary>
/// The "controls" section of the settings file: the pad's dead zone, the look sensitivity and
/// direction, which device the badges name, and the bindings, one action to an array of its key,
/// second key and pad control ("" for none), by their names:
/// <c>"bindings": { "Throttle": ["W", "Up", "RightTrigger"] }</c>. Actions the file leaves out keep
/// their defaults; an unknown action is ignored and a bad binding falls back to the default, each
/// with one line saying so.
/// </summary>
public sealed record ControlSettings
{
    private const string Path = "controls.";

    public float DeadZone { get; init; } = ControlOptions.DefaultDeadZone;
    public float LookSensitivity { get; init; } = 1f;
    public bool InvertLookY { get; init; }
    public PromptStyle Prompts { get; init; }

    /// <summary>Values of the section that could not be used (each one said in the messages).</summary>
    public int Problems { get; init; }

    /// <summary>Every action's binding (the defaults where the file had none).</summary>
    public IReadOnlyDictionary<GameAction, ActionBinding> Bindings { get; init; } = Defaults();

    public static ControlSettings Read(JsonObject root, List<string> messages)
    {
        int before = messages.Count;
        var section = Section(root, "", "controls", messages);
        var defaults = new ControlSettings();
        var read = new ControlSettings
        {
            DeadZone = (float)Number(section, Path, "deadZone", ControlOptions.MinDeadZone, ControlOptions.MaxDeadZone, defaults.DeadZone, messages),
            LookSensitivity = (float)Number(section, Path, "lookSensitivity", ControlOptions.MinLookSensitivity, ControlOptions.MaxLookSensitivity,
                defaults.LookSensitivity, messages),
            InvertLookY = Flag(section, Path, "invertLookY", defaults.InvertLookY, messages),
            Prompts = Choice(section, Path, "prompts", defaults.Prompts, messages),
            Bindings = ReadBindings(Section(section, Path, "bindings", messages), messages),
        };
        return read with { Problems = messages.Count - before };
    }

    private static Dictionary<GameAction, ActionBinding> ReadBindings(JsonObject section, List<string> messages)
    {
        var table = Defaults();
        foreach (var (name, node) in section)
        {
            if (!Enum.TryParse<GameAction>(name, ignoreCase: false, out var action) || action == GameAction.None || !Enum.IsDefined(action)
                || int.TryParse(name, out _))
            {
                messages.Add($"Settings: \"{Path}bindings.{name}\" is not an action of the controls; it is ignored.");
                continue;
            }
            if (ParseBinding(node) is { } binding) table[action] = binding;
            else
                messages.Add($"Settings: \"{Path}bindings.{name}\" must be [key, second key, pad control] by name, \"\" for none " +
                             $"(got {Show(node)}); using {Describe(ControlScheme.DefaultOf(action))}.");
        }
        // two actions used together may not share an input: the later one goes back to its default
        for (int guard = 0; guard < ControlScheme.Actions.Count; guard++)
        {
            var clash = InputBindings.FirstClash(table, out var why);
            if (clash == GameAction.None) return table;
            messages.Add($"Settings: \"{Path}bindings.{clash}\" {why}; using {Describe(ControlScheme.DefaultOf(clash))}.");
            if (table[clash] == ControlScheme.DefaultOf(clash)) break;
            table[clash] = ControlScheme.DefaultOf(clash);
        }
        if (InputBindings.FirstClash(table, out _) == GameAction.None) return table;
        messages.Add($"Settings: \"{Path}bindings\" still clash with the defaults put back; using the default controls.");
        return Defaults();
    }

    private static ActionBinding? ParseBinding(JsonNode? node)
    {
        if (node is not JsonArray { Count: 3 } parts) return null;
        var texts = new string[3];
        for (int i = 0; i < 3; i++)
        {
            if (parts[i] is not JsonValue v || !v.TryGetValue<string>(out var s)) return null;
            texts[i] = s.Trim();
        }
        if (!TryKey(texts[0], out var primary) || !TryKey(texts[1], out var secondary) || !PadInput.TryParse(texts[2], out var pad)) return null;
        return new ActionBinding(primary, secondary, pad);
    }

    private static bool TryKey(string text, out Key key)
    {
        key = Key.None;
        if (text.Length == 0) return true;
        return Enum.TryParse(text, ignoreCase: true, out key) && Enum.IsDefined(key) && !int.TryParse(text, out _);
    }

    private static string Describe(ActionBinding b) =>
        $"[\"{Name(b.Primary)}\", \"{Name(b.Secondary)}\", \"{b.Pad.Name}\"]";

    private static string Name(Key key) => key == Key.None ? "" : key.ToString();

    public JsonObject ToJson()
    {
        var bindings = new JsonObject();
        foreach (var info in ControlScheme.Actions)
        {
            var b = Bindings.TryGetValue(info.Action, out var chosen) ? chosen : info.Default;
            bindings[info.Action.ToString()] = new JsonArray(Name(b.Primary), Name(b.Secondary), b.Pad.Name);
        }
        return new JsonObject
        {
            ["deadZone"] = Math.Round(DeadZone, 2),
            ["lookSensitivity"] = Math.Round(LookSensitivity, 2),
            ["invertLookY"] = InvertLookY,
            ["prompts"] = Prompts.ToString(),
            ["bindings"] = bindings,
        };
    }

    /// <summary>The settings as the player has them now.</summary>
    public static ControlSettings Of(ControlOptions options)
    {
        var table = new Dictionary<GameAction, ActionBinding>();
        foreach (var info in ControlScheme.Actions) table[info.Action] = options.Bindings[info.Action];
        return new ControlSettings
        {
            DeadZone = options.DeadZone, LookSensitivity = options.LookSensitivity, InvertLookY = options.InvertLookY, Prompts = options.Prompts,
            Bindings = table,
        };
    }

    public void ApplyTo(ControlOptions options)
    {
        options.DeadZone = DeadZone;
        options.LookSensitivity = LookSensitivity;
        options.InvertLookY = InvertLookY;
        options.Prompts = Prompts;
        options.Bindings.SetAll(Bindings);
        options.SettingsNotice = Problems switch
        {
            0 => null,
            1 => "One entry of the controls in settings.json could not be used, so the default stands; the log says which.",
            _ => $"{Problems} entries of the controls in settings.json could not be used, so the defaults stand; the log says which.",
        };
    }

    // the same settings when they would write the same section
    public bool Equals(ControlSettings? other) => other is not null && Text == other.Text;

    public override int GetHashCode() => Text.GetHashCode(StringComparison.Ordinal);

    private string Text => ToJson().ToJsonString();

    private static Dictionary<GameAction, ActionBinding> Defaults() => ControlScheme.Actions.ToDictionary(a => a.Action, a => a.Default);

    public override string ToString() => Text;
}
