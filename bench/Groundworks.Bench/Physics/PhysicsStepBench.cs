using System.Numerics;
using BenchmarkDotNet.Attributes;
using Groundworks.Engine;
using Groundworks.Testing;

namespace Groundworks.Bench.Physics;

/// <summary>
/// One fixed step of a level-sized world: a truck driving, 50 rocks, 20 triggers and a static
/// triangle-mesh ground. Each operation is one engine frame of exactly one physics step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private GameHarness game = null!;
    private VehicleController truck = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new GameHarness(frameSeconds: GameTime.FixedStep);
        LevelWorld.Build(game, out truck);
        game.RunFor(2f); // rocks settle (most go to sleep)
        truck.Throttle = 0.6f;
        truck.Steer = 0.3f;
    }

    [Benchmark]
    public void Step() => game.Tick();

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}

/// <summary>The world the physics benchmark steps.</summary>
public static class LevelWorld
{
    public static void Build(GameHarness game, out VehicleController truck)
    {
        var ground = game.Spawn("Ground");
        var (vertices, indices) = MeshCollider.Grid(300f, 300f, 30, 30, (x, z) => 0.3f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.05f));
        ground.Add<MeshCollider>(m => { m.Vertices = vertices; m.Indices = indices; });

        var body = game.Spawn("Truck");
        body.Position = new Vector3(0, 1.5f, -20);
        body.Add<BoxCollider>(b => { b.Center = new Vector3(0, 0.5f, 0); b.Size = new Vector3(2.4f, 1.2f, 6f); });
        body.Add<Rigidbody>(r => r.Mass = 8000f);
        truck = body.Add<VehicleController>(v =>
        {
            v.UseDeviceInput = false;
            foreach (var (x, z) in new[] { (-1.1f, 2f), (1.1f, 2f), (-1.1f, -2f), (1.1f, -2f) })
                v.Wheels.Add(new VehicleWheel { LocalPosition = new Vector3(x, 0f, z), Radius = 0.5f, SuspensionDistance = 0.3f, Steered = z > 0, Driven = z < 0 });
        });

        for (int i = 0; i < 50; i++)
        {
            var rock = game.Spawn($"Rock{i}");
            rock.Position = new Vector3((i % 10 - 4.5f) * 6f, 1f + (i % 3) * 0.5f, (i / 10) * 8f);
            if (i % 2 == 0) rock.Add<BoxCollider>(b => b.Size = new Vector3(0.8f, 0.6f, 0.7f));
            else rock.Add<SphereCollider>(s => s.Radius = 0.4f);
            rock.Add<Rigidbody>(r => r.Mass = 80f);
        }
        for (int i = 0; i < 20; i++)
        {
            var zone = game.Spawn($"Zone{i}");
            zone.Position = new Vector3((i % 5 - 2) * 15f, 1f, (i / 5) * 15f - 10f);
            zone.Add<BoxCollider>(b => { b.Size = new Vector3(4, 2, 4); b.IsTrigger = true; });
        }
    }
}
