namespace Groundworks.Bench;

/// <summary>
/// Runs one benchmark mode: dotnet run -c Release --project bench/Groundworks.Bench -- MODE [options].
/// Each mode lives in its own file under its area's folder and returns the process exit code
/// (0 when its goals are met, 1 when a goal is missed, 2 for bad options).
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> Modes = new(StringComparer.Ordinal)
    {
        ["engine"] = Engine.EngineFrameBench.Run,
        ["mechanics"] = Mechanics.PartMoverFrames.Run,
        ["soak"] = Soak.SoakRun.Run,
        ["physics"] = Physics.PhysicsStepBench.Run,
        ["rendering"] = Rendering.RenderFrameBench.Run,
        ["saves"] = Storage.SaveBench.Run,
        ["scenes"] = Scenes.SceneFrameBench.Run,
        ["startup"] = Startup.StartupBench.Run,
        ["ui"] = Ui.UiFrameBench.Run,
        ["window"] = Window.WindowFrameBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            PrintUsage(Console.Out);
            return args.Length == 0 ? 2 : 0;
        }
        if (!Modes.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"unknown benchmark mode '{args[0]}'");
            PrintUsage(Console.Error);
            return 2;
        }
        return run(args[1..]);
    }

    private static void PrintUsage(TextWriter to)
    {
        to.WriteLine("usage: dotnet run -c Release --project bench/Groundworks.Bench -- MODE [options]");
        to.WriteLine("modes: " + string.Join(", ", Modes.Keys.Order()));
    }
}
