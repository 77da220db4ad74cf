/*
 * Times a fixed physics step in a generated level and fails if the measured steps allocate any
 * managed memory. Run reads the options, has LevelWorld.Build fill a fresh engine, lets the rocks
 * settle, sets the truck driving and warms up before it measures. The same engine goes through all
 * these phases, so the measured steps carry on from the state the warm-up left. Unlike a
 * measurement split into windows, one allocation anywhere in the run is enough to fail.
 */
using System.Numerics;
using System.Diagnostics;
using Groundworks.Engine;

namespace Groundworks.Bench.Physics;

/// <summary>
/// The cost of one fixed physics step of a level-sized world (a truck driving, 50 rocks, 20
/// triggers, a static triangle-mesh ground) and the managed bytes it allocates. Each measured
/// frame is exactly one fixed step, so the figure includes the vehicle's own step work.
/// Options: --steps N (5000), --warmup N (500).
/// </summary>
public static class PhysicsStepBench
{
    public static int Run(string[] args)
    {
        int steps = 5000, warmup = 500;
        for (int i = 0; i < args.Length; i++)
        {
            // An option as the last argument, or followed by zero, a negative number or text, has
            // no value and falls through to the default case. That makes the int.Parse calls below
            // certain to succeed.
            bool hasValue = i + 1 < args.Length && int.TryParse(args[i + 1], out int value) && value > 0;
            switch (args[i])
            {
                case "--steps" when hasValue: steps = int.Parse(args[++i]); break;
                case "--warmup" when hasValue: warmup = int.Parse(args[++i]); break;
                default:
                    Console.Error.WriteLine($"physics: bad option '{args[i]}' (use --steps N, --warmup N with N > 0)");
                    return 2;
            }
        }

        string folder = Path.Combine(Path.GetTempPath(), "groundworks-bench-" + Guid.NewGuid().ToString("N"));
        using var engine = new GameEngine(new EngineOptions { DataFolder = folder, LogToConsole = false, LogToFile = false });
        LevelWorld.Build(engine, out var truck);
        for (int i = 0; i < 100; i++) engine.Tick(GameTime.FixedStep); // rocks settle
        // The controls are set only after settling, so the warm-up steps already have the truck
        // driving and turning as it does while measured.
        truck.Throttle = 0.5f;
        truck.Steer = 0.25f;
        for (int i = 0; i < warmup; i++) engine.Tick(GameTime.FixedStep);

        // Clears garbage left by building and warm-up, so that it does not bring on a collection
        // inside the timed loop. The second collection reclaims objects whose finalizers have just
        // run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++) engine.Tick(GameTime.FixedStep);
        var elapsed = Stopwatch.GetElapsedTime(started);
        // Read before the report below, because formatting those strings allocates on this same
        // thread.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        Console.WriteLine($"physics: 1 truck, 50 rocks, 20 triggers, mesh ground; {engine.Physics.BodyCount} bodies; {steps} steps after {warmup} warm-up steps");
        Console.WriteLine($"  cost per step:      {elapsed.TotalMicroseconds / steps,10:F1} us");
        Console.WriteLine($"  allocated per step: {(double)allocated / steps,10:F2} bytes ({allocated} bytes in all)");
        if (allocated != 0)
        {
            Console.WriteLine("  FAIL: the steady state must allocate nothing");
            return 1;
        }
        Console.WriteLine("  ok: the steady state allocates nothing");
        // The engine is still open here, as its using ends with the method; a folder that cannot
        // be deleted for an IOException does not change the result.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        return 0;
    }
}

/// <summary>The world the physics benchmark steps.</summary>
public static class LevelWorld
{
    public static void Build(GameEngine game, out VehicleController truck)
    {
        var ground = game.CreateObject("Ground");
        // A 300 by 300 ground whose height stays within 0.3 of zero, so the start heights of 1 and
        // more below are above it.
        var (vertices, indices) = MeshCollider.Grid(300f, 300f, 30, 30, (x, z) => 0.3f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.05f));
        ground.Add<MeshCollider>(m => { m.Vertices = vertices; m.Indices = indices; });

        var body = game.CreateObject("Truck");
        body.Position = new Vector3(0, 1.5f, -20);
        body.Add<BoxCollider>(b => { b.Center = new Vector3(0, 0.5f, 0); b.Size = new Vector3(2.4f, 1.2f, 6f); });
        body.Add<Rigidbody>(r => r.Mass = 8000f);
        truck = body.Add<VehicleController>(v =>
        {
            v.UseDeviceInput = false;
            // Wheels at positive z steer and those at negative z drive, two of each.
            foreach (var (x, z) in new[] { (-1.1f, 2f), (1.1f, 2f), (-1.1f, -2f), (1.1f, -2f) })
                v.Wheels.Add(new VehicleWheel { LocalPosition = new Vector3(x, 0f, z), Radius = 0.5f, SuspensionDistance = 0.3f, Steered = z > 0, Driven = z < 0 });
        });

        for (int i = 0; i < 50; i++)
        {
            var rock = game.CreateObject($"Rock{i}");
            // Rocks lie in five rows of ten at three heights. For i = 37 the position is x = (7 -
            // 4.5) * 6 = 15, y = 1 + 1 * 0.5 = 1.5, z = 3 * 8 = 24.
            rock.Position = new Vector3((i % 10 - 4.5f) * 6f, 1f + (i % 3) * 0.5f, (i / 10) * 8f);
            if (i % 2 == 0) rock.Add<BoxCollider>(b => b.Size = new Vector3(0.8f, 0.6f, 0.7f));
            else rock.Add<SphereCollider>(s => s.Radius = 0.4f);
            rock.Add<Rigidbody>(r => r.Mass = 80f);
        }
        for (int i = 0; i < 20; i++)
        {
            var zone = game.CreateObject($"Zone{i}");
            // Four rows of five zones, reaching over the rocks' area. For i = 13, x = (3 - 2) * 15
            // = 15 and z = 2 * 15 - 10 = 20.
            zone.Position = new Vector3((i % 5 - 2) * 15f, 1f, (i / 5) * 15f - 10f);
            zone.Add<BoxCollider>(b => { b.Size = new Vector3(4, 2, 4); b.IsTrigger = true; });
        }
    }
}
