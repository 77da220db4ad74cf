using System.Globalization;
using System.Text;
using Groundworks.Content.Levels;
using Groundworks.Engine;

namespace Groundworks.Testing.Driving;

/// <summary>
/// Plays a level from the keyboard as a recorded solution would, and writes down what it pressed:
/// every hold and release becomes a step of a <see cref="LevelSolution"/> played into the game by a
/// <see cref="SolutionPlayer"/>, stamped on the player's own clock, so a replay of the written
/// solution on the same frames presses the same keys on the same frames. Between frames the caller
/// looks at the game and decides (closed loop); see <see cref="Driver"/> for driving to places.
/// </summary>
public sealed class Autopilot
{
    private readonly HashSet<Key> held = new();
    private readonly Dictionary<Key, double> lastChange = new();
    private readonly StringBuilder text = new();

    public Autopilot(GameHarness game)
    {
        Game = game;
        Player = game.Spawn("SolutionPlayer").Add<SolutionPlayer>(p => p.Solution = Solution);
        game.Tick();
    }

    public GameHarness Game { get; }
    public LevelSolution Solution { get; } = new();
    public SolutionPlayer Player { get; }

    /// <summary>The solution's clock after the last frame.</summary>
    public double Clock => Player.Elapsed;

    public bool IsHeld(Key key) => held.Contains(key);

    /// <summary>The solution written so far, one step a line, with the notes between.</summary>
    public string Text => text.ToString();

    public void Note(string comment) => text.Append("# ").Append(comment).Append('\n');

    /// <summary>Holds or lets go of a key from the next frame on (nothing when it already is so).</summary>
    public void Set(Key key, bool down)
    {
        if (held.Contains(key) == down) return;
        // a key changes at most once a frame, or the file's sorted steps could swap the two
        if (lastChange.TryGetValue(key, out double last) && last >= Clock) Frame();
        lastChange[key] = Clock;
        float frame = Game.FrameSeconds * Game.Time.TimeScale;
        if (frame <= 0f) throw new InvalidOperationException("The game is frozen: a key cannot be stamped on the solution's clock.");
        // a time with two decimals well inside the next frame, so the written file replays on that frame
        double after = Clock, upTo = Clock + frame;
        string stamp = Math.Round((after + upTo) / 2, 2).ToString("0.00", CultureInfo.InvariantCulture);
        float at = float.Parse(stamp, CultureInfo.InvariantCulture);
        if (!(at > after + 1e-4 && at <= upTo - 1e-4))
            throw new InvalidOperationException($"no two-decimal time inside the frame after {after}");
        Solution.Steps.Add(new LevelSolution.Step(at, key, down));
        text.Append(stamp).Append(down ? " hold " : " release ").Append(key).Append('\n');
        if (down) held.Add(key);
        else held.Remove(key);
    }

    public void Hold(Key key) => Set(key, true);

    public void Release(Key key) => Set(key, false);

    public void ReleaseAll()
    {
        foreach (var key in held.ToList()) Release(key);
    }

    public void Frame() => Game.Tick();

    public void Wait(float seconds)
    {
        double end = Game.Time.GameSeconds + seconds;
        while (Game.Time.GameSeconds + 1e-6 < end) Frame();
    }

    /// <summary>Runs frames until the condition holds; throws when it has not within the game-time limit.</summary>
    public void WaitUntil(Func<bool> condition, float timeout = 60f, string? what = null)
    {
        double end = Game.Time.GameSeconds + timeout;
        while (!condition())
        {
            if (Game.Time.GameSeconds > end) throw new TimeoutException($"waited {timeout} s for {what ?? "a condition"}");
            Frame();
        }
    }

    public void HoldFor(Key key, float seconds)
    {
        Hold(key);
        Wait(seconds);
        Release(key);
    }

    /// <summary>Holds a key until the condition holds (then lets go), or throws after the timeout.</summary>
    public void HoldUntil(Key key, Func<bool> condition, float timeout = 30f, string? what = null)
    {
        Hold(key);
        WaitUntil(condition, timeout, what);
        Release(key);
    }

    /// <summary>A short press, held long enough for a button bound to the key to see it.</summary>
    public void Press(Key key)
    {
        HoldFor(key, 0.2f);
        Wait(0.2f);
    }
}
