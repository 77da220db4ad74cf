/*
 * Turns the argument list into one immutable set of choices, or into a single line of error text.
 * Parse walks the arguments once from left to right, and each option it accepts replaces the
 * record with a changed copy; TryParseLevel and TryParseSize check the values that have parts of
 * their own. Rules between options wait until the walk is over. The first bad argument ends the
 * walk, and the caller gets null with the reason in the out parameter.
 */
using System.Globalization;
using Groundworks.Content.Levels;
using Groundworks.Game.Core;

namespace Groundworks.Desktop.Host;

/// <summary>A level asked for on the command line; <see cref="Index"/> counts from 0.</summary>
public readonly record struct LevelChoice(Modes Mode, int Index, bool Replay);

/// <summary>What the command line asked for.</summary>
public sealed record CommandLine
{
    public string? DataDir { get; init; }
    /// <summary>
    /// Null means neither option was given; Parse relies on this third state to notice that
    /// --windowed and --fullscreen were both asked for.
    /// </summary>
    public bool? FullScreen { get; init; }
    public (int Width, int Height)? Size { get; init; }
    public string? ScreenshotFile { get; init; }
    /// <summary>
    /// Compared with the seconds since the game loop began: the first frame drawn at or after this
    /// time is saved, so 0 takes the first frame.
    /// </summary>
    public float ScreenshotAt { get; init; } = 1f;
    public bool Help { get; init; }
    public bool Demo { get; init; }

    /// <summary>Which demo: "site" (the default) or "axes".</summary>
    public string DemoName { get; init; } = "site";

    /// <summary>Draw this many frames as fast as possible, print the frame rate and exit.</summary>
    public int BenchFrames { get; init; }

    /// <summary>A bare window drawing one cube (the baseline of the frame-rate measure).</summary>
    public bool BareCube { get; init; }

    /// <summary>A level to open at once (--level), or to watch played by its recorded solution (--replay).</summary>
    public LevelChoice? Level { get; init; }

    /// <summary>Walk every screen and save a picture of each in this folder (--tour).</summary>
    public string? TourDir { get; init; }

    /// <summary>
    /// Plain text, not built from the constants: a change to the size limits, the default time or
    /// the modes must be repeated here by hand.
    /// </summary>
    public const string Usage =
        """
        usage: groundworks [options]
          --data-dir DIR        keep saved progress, settings, logs and screenshots in DIR
          --windowed            play in a window
          --fullscreen          play full screen
          --size WxH            window size, for example 1280x720 (320x240 to 7680x4320,
                                and no larger than the monitor)
          --screenshot FILE     save a screenshot to FILE and exit
          --at SECONDS          when to take that screenshot (default 1)
          --level MODE N        open level N of MODE at once (N from 1)
          --replay MODE N       watch level N of MODE played by its recorded solution;
                                the progress it earns is kept apart from yours
                                MODE: CareerMode, RoadConstruction, TunnelConstruction or 0, 1, 2
          --tour DIR            walk every screen from a first start, with the simulated ads,
                                and save one PNG per screen in DIR (your progress is not touched)
          --demo [site|axes]    show a rendering demo scene instead of the game
          --bench-frames N      draw N frames unthrottled, print frames per second and exit
          --bare-cube           with --bench-frames: a bare window with one cube
          --help                show this help
        """;

    /// <summary>Reads the arguments; on a bad one returns null and says why.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var result = new CommandLine();
        bool atGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument as this option's value and moves the loop's own index past
            // it, so the loop does not read it again as an option. At the end of the list, or
            // before another "--" option, it returns null and the index stays. A single dash
            // passes, so "--at -1" reaches the range check and is refused there.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    result = result with { Help = true };
                    break;
                case "--windowed":
                    // Only the opposite choice is a conflict; null equals neither true nor false,
                    // so a first or repeated --windowed passes.
                    if (result.FullScreen == true) { error = "--windowed and --fullscreen cannot both be given"; return null; }
                    result = result with { FullScreen = false };
                    break;
                case "--fullscreen":
                    if (result.FullScreen == false) { error = "--windowed and --fullscreen cannot both be given"; return null; }
                    result = result with { FullScreen = true };
                    break;
                case "--demo":
                {
                    string name = "site";
                    // The name is optional, so only a known one is consumed. In "--demo foo" the
                    // word stays in the list, and the next turn of the loop reports it as an
                    // unknown option.
                    if (i + 1 < args.Count && args[i + 1] is "site" or "axes") name = args[++i];
                    result = result with { Demo = true, DemoName = name };
                    break;
                }
                case "--bare-cube":
                    result = result with { BareCube = true };
                    break;
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--data-dir needs a folder"; return null; }
                    result = result with { DataDir = v };
                    break;
                }
                case "--size":
                {
                    var v = Value();
                    if (v == null || !TryParseSize(v, out var size)) { error = $"--size needs WxH from {SizeLimits}, for example 1280x720 (got \"{v}\")"; return null; }
                    result = result with { Size = size };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--screenshot needs a file name"; return null; }
                    result = result with { ScreenshotFile = v };
                    break;
                }
                case "--at":
                {
                    var v = Value();
                    // The invariant culture makes "1.5" mean the same on every system. The parser
                    // also accepts "NaN" and "Infinity", and NaN is not below 0, hence the
                    // separate finite check.
                    if (v == null || !float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || !float.IsFinite(at) || at < 0)
                    { error = $"--at needs a number of seconds (got \"{v}\")"; return null; }
                    result = result with { ScreenshotAt = at };
                    // The default time is itself a valid value, so a flag has to remember that
                    // --at was given.
                    atGiven = true;
                    break;
                }
                case "--tour":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--tour needs a folder for the pictures"; return null; }
                    result = result with { TourDir = v };
                    break;
                }
                case "--bench-frames":
                {
                    var v = Value();
                    // NumberStyles.None takes digits alone: "-5", "+5" and "1,000" fail to parse.
                    // Zero does parse and is refused by the last test, since 0 frames stands for
                    // no benchmark.
                    if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    { error = $"--bench-frames needs a positive number (got \"{v}\")"; return null; }
                    result = result with { BenchFrames = n };
                    break;
                }
                case "--level" or "--replay":
                {
                    if (result.Level != null) { error = "--level and --replay can be given only once, and not together"; return null; }
                    // The mode must be read before the number, as each call moves the index:
                    // "--level CareerMode 3" consumes two arguments.
                    string? mode = Value(), number = mode == null ? null : Value();
                    if (!TryParseLevel(mode, number, arg == "--replay", out var choice, out error)) return null;
                    result = result with { Level = choice };
                    break;
                }
                default:
                    error = $"unknown option \"{arg}\"";
                    return null;
            }
        }
        // Checked after the loop so that the order of options does not matter: "--at 2
        // --screenshot a.png" is accepted.
        if (atGiven && result.ScreenshotFile == null) { error = "--at needs --screenshot"; return null; }
        if (result.BareCube && result.BenchFrames == 0) { error = "--bare-cube needs --bench-frames"; return null; }
        // --at and --bare-cube need no test here: the two checks above already refuse them without
        // --screenshot and --bench-frames, which this one rules out.
        if (result.TourDir != null && (result.Level != null || result.Demo || result.ScreenshotFile != null || result.BenchFrames > 0 || result.DataDir != null))
        { error = "--tour goes only with --size, --windowed or --fullscreen"; return null; }
        return result;
    }

    /// <summary>Reads a mode (name or 0/1/2) and a level counted from 1 that the mode has.</summary>
    public static bool TryParseLevel(string? modeText, string? levelText, bool replay, out LevelChoice choice, out string? error)
    {
        // On failure this default stays, and it looks like a real choice (mode 0, index 0), so
        // callers must test the result first.
        choice = default;
        string option = replay ? "--replay" : "--level";
        string modes = string.Join(", ", Enum.GetNames<Modes>());
        if (modeText == null || levelText == null)
        {
            error = $"{option} needs a mode and a level number, for example {option} CareerMode 1";
            return false;
        }
        Modes mode;
        var name = Enum.GetNames<Modes>().FirstOrDefault(n => n.Equals(modeText, StringComparison.OrdinalIgnoreCase));
        // A cast to an enum accepts any integer, so IsDefined is what keeps out a number such as
        // 99.
        if (name != null) mode = Enum.Parse<Modes>(name);
        else if (int.TryParse(modeText, NumberStyles.None, CultureInfo.InvariantCulture, out int m) && Enum.IsDefined((Modes)m)) mode = (Modes)m;
        else
        {
            error = $"{option}: \"{modeText}\" is not a mode (use {modes} or 0, 1, 2)";
            return false;
        }
        var levels = LevelCatalog.Of((int)mode);
        if (!int.TryParse(levelText, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > levels.Count)
        {
            error = $"{option}: {mode} has levels 1 to {levels.Count} (got \"{levelText}\")";
            return false;
        }
        // Indexing is valid only because the range check above has already returned for any n
        // outside 1 to Count.
        if (replay && levels[n - 1].SolutionName == null)
        {
            error = $"--replay: {mode} level {n} has no recorded solution";
            return false;
        }
        // Players count from 1 and the catalog from 0: level 3 is stored as index 2.
        choice = new LevelChoice(mode, n - 1, replay);
        error = null;
        return true;
    }

    /// <summary>The smallest window, and the largest before the monitor's own size is known (8K).</summary>
    public const int MinWidth = 320, MinHeight = 240, MaxWidth = 7680, MaxHeight = 4320;

    /// <summary>
    /// Built from the constants, so the --size error follows any change to them.
    /// </summary>
    public static string SizeLimits => $"{MinWidth}x{MinHeight} to {MaxWidth}x{MaxHeight}";

    /// <summary>Reads "WxH" within <see cref="SizeLimits"/>.</summary>
    public static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        // Exactly two parts are needed: "1280" gives one and "1280x720x2" three. "x720" gives two,
        // but its empty width then fails to parse.
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        // Both ends are included: 320x240 and 7680x4320 pass, 319x240 does not.
        if (w < MinWidth || h < MinHeight || w > MaxWidth || h > MaxHeight) return false;
        size = (w, h);
        return true;
    }
}
