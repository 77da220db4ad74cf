using Groundworks.Content.Scenes;
using Groundworks.Engine;

namespace Groundworks.Desktop.Bench;

/// <summary>
/// The scenes the benchmarks measure, set up the same way headless and in the window:
/// "showroom" (every machine model on a site); more as the game's scenes become available.
/// </summary>
public static class PerfScenes
{
    public const string Showroom = "showroom";

    /// <summary>Scenes measured by default, in order.</summary>
    public static IReadOnlyList<string> Standard => [Showroom];

    /// <summary>Registers what the target needs and loads it at once; false with a reason for an unknown target.</summary>
    public static bool TryLoad(GameEngine engine, string target, out string? error)
    {
        error = null;
        switch (target)
        {
            case Showroom:
                engine.Scenes.Register(0, "Showroom", _ => MachineShowroom.Build(engine));
                engine.Scenes.LoadImmediately(0);
                return true;
            default:
                error = $"unknown scene '{target}' (known: {string.Join(", ", Standard)})";
                return false;
        }
    }
}
