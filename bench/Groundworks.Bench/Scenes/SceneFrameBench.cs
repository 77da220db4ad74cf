/*
 * Measures the game's levels without a window, in two passes. The first builds every level's
 * template through BuildTemplate, judges the build time of the largest and remembers the heaviest
 * level of each mode. The second loads the menu, those heaviest levels and the extra named ones
 * through MeasureScene, and requires steady frames that allocate nothing. A missed goal or a
 * failed load only clears a flag, so the remaining scenes are still measured and the exit code is
 * settled at the end. Engines are not reused between levels or scenes, and each has its own data
 * folder.
 */
using System.Diagnostics;
using Groundworks.Bench.Measure;
using Groundworks.Content.Levels;
using Groundworks.Desktop.Bench;
using Groundworks.Engine;

namespace Groundworks.Bench.Scenes;

/// <summary>
/// Headless cost of the game's scenes: the build time and size of every level's template (goal:
/// the largest builds in under 100 ms), then the simulation cost per frame (components, physics,
/// scheduler, UI) and the managed bytes per frame in the steady state (goal: 0) of the main menu
/// of the heaviest level (most components) of each mode and of the levels PerfScenes.AlsoMeasured
/// names, nobody touching the controls.
/// Options: --frames N (3000), --warmup N (600).
/// </summary>
public static class SceneFrameBench
{
    private const double BuildGoalMs = 100;

    public static int Run(string[] args)
    {
        // The keys are the option names without the dashes. TryIntOptions overwrites the defaults
        // in place and rejects names that are not already here.
        var options = new Dictionary<string, int> { ["frames"] = 3000, ["warmup"] = 600 };
        if (!FrameMeter.TryIntOptions("scenes", args, options)) return 2;
        bool ok = true;

        Console.WriteLine("scenes: level templates (each built in a fresh engine)");
        // Both searches replace an entry only for a strictly greater component count, so the first
        // level wins a tie. The largest starts at -1, so a level with no components still counts,
        // and -1 left at the end means there were no levels.
        var heaviest = new Dictionary<int, (int Index, int Components)>();
        (string Name, int Components, double Ms) largest = ("", -1, 0);
        foreach (var (mode, index, level) in PerfScenes.AllLevels())
        {
            var (firstMs, ms, objects, components) = BuildTemplate(level);
            Console.WriteLine(FormattableString.Invariant($"  {PerfScenes.Level(mode, index),-12} {level.GetType().Name,-22} {firstMs,7:F1} ms first, {ms,6:F1} ms again  {objects,5} objects  {components,5} components"));
            if (!heaviest.TryGetValue(mode, out var h) || components > h.Components) heaviest[mode] = (index, components);
            // Keeps the first build's time, not the repeat's, so the goal covers what a first load
            // costs.
            if (components > largest.Components) largest = (level.GetType().Name, components, firstMs);
        }
        if (largest.Components >= 0)
        {
            bool fast = largest.Ms < BuildGoalMs;
            ok &= fast;
            Console.WriteLine(FormattableString.Invariant($"  largest level {largest.Name}: built in {largest.Ms:F1} ms the first time (goal under {BuildGoalMs:F0} ms){(fast ? "" : "  FAIL")}"));
        }

        var targets = new List<string> { PerfScenes.Menu };
        // Modes 0 to 2 are looked up. One without levels is reported and skipped, which does not
        // count as a failure.
        for (int mode = 0; mode < 3; mode++)
        {
            if (heaviest.TryGetValue(mode, out var h)) targets.Add(PerfScenes.Level(mode, h.Index));
            else Console.WriteLine($"  mode {mode} has no levels yet");
        }
        // A named level may already be the heaviest of its mode; the check keeps it from being
        // measured twice.
        foreach (var also in PerfScenes.AlsoMeasured)
            if (!targets.Contains(also)) targets.Add(also);
        Console.WriteLine($"scenes: steady frames, {options["frames"]} measured after {options["warmup"]} warm-up frames");
        foreach (var target in targets)
        {
            var result = MeasureScene(target, options["frames"], options["warmup"]);
            // Null means the scene did not load; MeasureScene has already printed the reason.
            if (result == null) { ok = false; continue; }
            var (figures, loadMs, objects, components) = result.Value;
            // SteadyBytes is the smallest of the five windows, by default 600 frames each, so a
            // one-off allocation in one window does not fail the scene.
            bool zero = figures.SteadyBytes == 0;
            ok &= zero;
            Console.WriteLine(FormattableString.Invariant($"  {target,-12} load {loadMs,7:F1} ms, {objects,5} objects, {components,5} components: {figures.Describe()}{(zero ? "" : "  FAIL")}"));
        }
        Console.WriteLine(ok ? "  ok: every goal met" : "  FAIL: a goal was missed");
        return ok ? 0 : 1;
    }

    /// <summary>The first build in this process (with the runtime's one-off costs of what it uses first), then one in a fresh engine.</summary>
    private static (double FirstMs, double Ms, int Objects, int Components) BuildTemplate(Level level)
    {
        using var engine = NewEngine(out var folder);
        try
        {
            long first = Stopwatch.GetTimestamp();
            LevelCatalog.Template(engine, level);
            double firstMs = Stopwatch.GetElapsedTime(first).TotalMilliseconds;
            // The first engine stays open while the second builds, so the repeat starts with an
            // empty engine but with code the runtime has already compiled.
            using var fresh = NewEngine(out var folder2);
            try
            {
                long start = Stopwatch.GetTimestamp();
                var template = LevelCatalog.Template(fresh, level);
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                int objects = 0, components = 0;
                // Counting comes after the clock is read, so walking the tree is not part of the
                // build time.
                Count(template, ref objects, ref components);
                return (firstMs, ms, objects, components);
            }
            finally { Delete(folder2); }
        }
        finally { Delete(folder); }
    }

    /// <summary>
    /// Adds to the caller's totals, so they must start at zero. The object itself is included: a
    /// root with two components and one child with one gives 2 objects and 3 components.
    /// </summary>
    private static void Count(SceneObject o, ref int objects, ref int components)
    {
        objects++;
        components += o.Components.Count;
        foreach (var child in o.Children) Count(child, ref objects, ref components);
    }

    private static (FrameFigures, double LoadMs, int Objects, int Components)? MeasureScene(string target, int frames, int warmup)
    {
        using var engine = NewEngine(out var folder);
        try
        {
            long start = Stopwatch.GetTimestamp();
            if (!PerfScenes.TryLoad(engine, target, desktopServices: true, out var error))
            {
                Console.WriteLine($"  {target}: FAIL: {error}");
                return null;
            }
            // Load time ends here, before the first frame, so work a scene puts off until it is
            // ticked is not in it.
            double loadMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // The order follows a real frame: simulate first, then resolve the view and control
            // states from the result. The same delegate runs for warm-up and measurement, so it is
            // created only once.
            var figures = FrameMeter.Measure(() =>
            {
                engine.Tick(1f / 60f);
                Camera.ResolveView(engine); // the host asks for the view
                engine.Ui.RefreshStates();  // and the painter for the controls' states
            }, frames, warmup);
            // The live counts are read after all frames have run, so they include what the scene
            // spawned or destroyed meanwhile.
            return (figures, loadMs, engine.LiveObjectCount, engine.LiveComponentCount);
        }
        finally { Delete(folder); }
    }

    private static GameEngine NewEngine(out string folder)
    {
        // A new GUID per engine keeps the two engines that BuildTemplate holds open together from
        // sharing saved data.
        folder = Path.Combine(Path.GetTempPath(), "groundworks-bench-" + Guid.NewGuid().ToString("N"));
        return new GameEngine(new EngineOptions { DataFolder = folder, LogToConsole = false, LogToFile = false });
    }

    private static void Delete(string folder)
    {
        // Called from finally blocks, where an exception would replace the result or the original
        // error, so a folder that is in use or protected is left behind.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
