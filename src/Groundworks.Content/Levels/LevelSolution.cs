using System.Globalization;
using System.Reflection;
using Groundworks.Engine;

namespace Groundworks.Content.Levels;

/// <summary>
/// A recorded way through a level: keys held and released at game seconds after the gameplay scene
/// starts. Lines read "12.5 hold W" or "14 release W"; "#" starts a comment.
/// </summary>
public sealed class LevelSolution
{
    public readonly record struct Step(float At, Key Key, bool Down);

    public List<Step> Steps { get; } = new();

    public float End => Steps.Count == 0 ? 0f : Steps[^1].At;

    public static LevelSolution Parse(string text)
    {
        var solution = new LevelSolution();
        int number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3 || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float at)
                || parts[1] is not ("hold" or "release") || !Enum.TryParse<Key>(parts[2], out var key))
                throw new FormatException($"solution line {number}: expected \"SECONDS hold|release KEY\", got \"{raw.Trim()}\"");
            solution.Steps.Add(new Step(at, key, parts[1] == "hold"));
        }
        solution.Steps.Sort((a, b) => a.At.CompareTo(b.At));
        return solution;
    }

    /// <summary>The solution stored beside a level, or null when the level has none.</summary>
    public static LevelSolution? For(Level level)
    {
        if (level.SolutionName == null) return null;
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(level.SolutionName + ".solution");
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }
}

/// <summary>Plays a recorded solution into the scripted input, as a player's hands would; time counts from its first frame.</summary>
public sealed class SolutionPlayer : Component
{
    public LevelSolution? Solution;
    private int next;
    private bool started;
    // summed frame by frame: the game clock's own value rounds differently late in a long run
    private double elapsed;

    public bool Finished => Solution == null || next >= Solution.Steps.Count;

    /// <summary>Game seconds since the player's first frame: the clock the solution's times are read on.</summary>
    public double Elapsed => elapsed;

    protected override void OnFrame()
    {
        if (Solution == null) return;
        if (started) elapsed += Time.DeltaTime;
        started = true;
        var keys = Input.Scripted.KeysDown;
        while (next < Solution.Steps.Count && Solution.Steps[next].At <= elapsed)
        {
            var step = Solution.Steps[next++];
            if (step.Down) keys.Add(step.Key);
            else keys.Remove(step.Key);
        }
    }
}
