using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Groundworks.Engine;

namespace Groundworks.Bench.Engine;

/// <summary>
/// The engine's cost per frame and managed bytes allocated per frame for a scene of components that
/// each do a little work every frame and use the scheduler (repeating calls, calls that re-arm
/// themselves, sequences waiting game time, real time, a condition and a frame).
/// Options: --components N (1000), --frames N (20000), --warmup N (3000).
/// </summary>
public static class EngineFrameBench
{
    private const float Frame = 1f / 60f;
    private const int Windows = 5;

    public static int Run(string[] args)
    {
        if (!TryOptions(args, out int components, out int frames, out int warmup)) return 2;

        string folder = Path.Combine(Path.GetTempPath(), "groundworks-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var engine = new GameEngine(new EngineOptions { DataFolder = folder, LogToConsole = false, LogToFile = false });
            Build(engine, components);

            for (int i = 0; i < warmup; i++) Step(engine);
            int calls = engine.Scheduler.PendingCallCount, sequences = engine.Scheduler.RunningSequenceCount;

            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            // several windows: a one-off runtime allocation (a late method compile, say) lands in one of
            // them, while an allocation in the frame path shows up in every one
            var windowBytes = new long[Windows];
            int perWindow = Math.Max(1, frames / Windows);
            int gcBefore = GC.CollectionCount(0);
            long started = Stopwatch.GetTimestamp();
            for (int w = 0; w < Windows; w++)
            {
                windowBytes[w] = MeasureWindow(engine, perWindow);
            }
            var elapsed = Stopwatch.GetElapsedTime(started);
            int collections = GC.CollectionCount(0) - gcBefore;
            int measured = perWindow * Windows;
            long steady = windowBytes.Min();

            double nsPerFrame = elapsed.TotalNanoseconds / measured;
            Console.WriteLine($"engine: {components} components, {calls} pending calls, {sequences} running sequences, {measured} frames after {warmup} warm-up frames");
            Console.WriteLine($"  cost per frame:      {nsPerFrame,12:F0} ns  ({nsPerFrame / components:F1} ns per component)");
            Console.WriteLine($"  allocated per frame: {(double)steady / perWindow,12:F2} bytes  (steady window; bytes per window of {perWindow} frames: {string.Join(", ", windowBytes)}; {collections} gen-0 collections)");
            if (steady != 0)
            {
                Console.WriteLine("  FAIL: the steady state must allocate nothing");
                return 1;
            }
            Console.WriteLine("  ok: the steady state allocates nothing");
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // compiled optimised at once, so the runtime does not swap in a new version of this loop while it measures
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static long MeasureWindow(GameEngine engine, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) Step(engine);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void Step(GameEngine engine)
    {
        engine.Tick(Frame);
        Camera.ResolveView(engine); // the host asks for the view every frame
    }

    private static bool TryOptions(string[] args, out int components, out int frames, out int warmup)
    {
        components = 1000;
        frames = 20_000;
        warmup = 3000;
        for (int i = 0; i < args.Length; i++)
        {
            bool hasValue = i + 1 < args.Length && int.TryParse(args[i + 1], out int value) && value > 0;
            switch (args[i])
            {
                case "--components" when hasValue: components = int.Parse(args[++i]); break;
                case "--frames" when hasValue: frames = int.Parse(args[++i]); break;
                case "--warmup" when hasValue: warmup = int.Parse(args[++i]); break;
                default:
                    Console.Error.WriteLine($"engine: bad option '{args[i]}' (use --components N, --frames N, --warmup N with N > 0)");
                    return false;
            }
        }
        return true;
    }

    /// <summary>Machines of a parent and two children; one worker component on every object.</summary>
    private static void Build(GameEngine engine, int components)
    {
        engine.CreateObject("Main Camera").Add<Camera>();
        // a player holding a key and dragging the pointer
        engine.Input.Scripted.KeysDown.Add(Key.W);
        engine.Input.Scripted.PointerDown = true;
        using (engine.BeginBatch())
        {
            SceneObject? parent = null;
            for (int i = 0; i < components; i++)
            {
                var o = engine.CreateObject("part" + i, i % 3 == 0 ? null : parent);
                if (i % 3 == 0) parent = o;
                o.LocalPosition = new Vector3(i % 17, 0, i / 17);
                switch (i % 4)
                {
                    case 0: o.Add<RepeatingWorker>(); break;
                    case 1: o.Add<SequenceWorker>(); break;
                    case 2: o.Add<RearmingWorker>(); break;
                    default: o.Add<PhysicsWorker>(); break;
                }
            }
        }
    }

    /// <summary>Turns a little every frame and reads its world placement.</summary>
    private abstract class Worker : Component
    {
        protected float Sum;

        protected override void OnFrame()
        {
            SceneObject.Rotate(new Vector3(0, 30f * Time.DeltaTime, 0));
            Sum += SceneObject.Position.X * 0.001f + SceneObject.Forward.Z;
        }
    }

    private sealed class RepeatingWorker : Worker
    {
        protected override void OnCreated() => InvokeRepeating(nameof(Pulse), 0.1f, 0.25f);

        private void Pulse() => Sum = 0;
    }

    private sealed class RearmingWorker : Worker
    {
        protected override void OnCreated() => Invoke(nameof(Again), 0.3f);

        private void Again()
        {
            Sum *= 0.5f;
            Invoke(nameof(Again), 0.3f);
        }
    }

    private sealed class SequenceWorker : Worker
    {
        private Func<bool> ready = null!;
        private int frames;

        protected override void OnCreated()
        {
            ready = () => frames % 5 == 0;
            StartSequence(Loop());
        }

        protected override void OnLateFrame() => frames++;

        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.ForSeconds(0.2f);
                Sum += 1;
                yield return Wait.NextFrame;
                yield return Wait.RealSeconds(0.1f);
                yield return Wait.ForCondition(ready);
            }
        }
    }

    private sealed class PhysicsWorker : Worker
    {
        private Vector3 velocity = new(0, 1, 0);

        protected override void OnPhysicsStep()
        {
            velocity.Y -= 9.81f * Time.DeltaTime;
            if (velocity.Y < -1) velocity.Y = 1;
            SceneObject.LocalPosition += velocity * Time.DeltaTime;
        }
    }
}
