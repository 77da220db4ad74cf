/*
 * Checks whether machine parts that are being held make a frame allocate more than parts at rest.
 * Run builds the same scene twice, still and then held, takes the managed bytes per frame of both
 * and turns the comparison into the exit code. With --full, BenchmarkDotNet first drives the same
 * Build through Setup, Frame and Cleanup; its figures are printed but do not affect that code.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Testing;

namespace Groundworks.Bench.Mechanics;

/// <summary>Frames of a scene in which machine parts are being held: rotating, opening and sliding.</summary>
[MemoryDiagnoser]
public class PartMoverFrames
{
    public const int Movers = 24;

    private GameHarness game = null!;

    [Params(false, true)]
    public bool PartsMoving;

    [GlobalSetup]
    public void Setup()
    {
        game = new GameHarness();
        Build(game, PartsMoving);
        // Frame keeps ticking this one game, so these ten frames get the first ticks after
        // spawning out of the way before anything is measured.
        game.Tick(10);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void Frame() => game.Tick();

    /// <summary>A scene of part movers, and a multi-joint panel, all held when <paramref name="moving"/>.</summary>
    public static void Build(GameHarness game, bool moving)
    {
        for (int i = 0; i < Movers; i++)
        {
            var node = game.Spawn("Part" + i);
            var part = game.Spawn("Moving" + i, node);
            var mover = node.Add<RotationMovementHandler>(m =>
            {
                m.MoveableObject = part;
                m.Speed = 5f;
                m.rotationVector = new Vector3(0, 1, 0.5f);
                // Movers with an even i have the rotation limit on and odd ones have it off, so
                // one scene covers both settings.
                m.isLimitRotation = i % 2 == 0;
                m.isYrotation = true;
                m.MinimumRotationAngle = -170f;
                m.MaximumRotationAngle = 170f;
                m.isYOpen = true;
                // The open and translate ranges are huge beside a speed of 5, which leaves a held
                // part room to keep travelling for the whole run.
                m.MinimumOpenValue = -1e6f;
                m.MaximamOpenValue = 1e6f;
                m.isXTranslate = true;
                m.MinimumTranslateValue = -1e6f;
                m.MaximamTranslateValue = 1e6f;
            });
            if (!moving) continue;
            // Of the 24 movers, the 8 whose i is a multiple of three start in the normal direction
            // and the other 16 in reverse.
            if (i % 3 == 0) mover.startRotationNorml(); else mover.StartRotationReverse();
            mover.OpenJoint();
            mover.MoveObjectNormal();
        }
        var arm = game.Spawn("Arm");
        var joints = new[] { game.Spawn("Joint0", arm), game.Spawn("Joint1", arm) };
        var panel = arm.Add<CustomControles>(c =>
        {
            foreach (var joint in joints)
                c.movementProperties.Add(new CustomControles.MovementProperties
                {
                    MoveableObject = joint, Speed = 5f, rotationVector = Vector3.UnitX, isXrotation = true,
                    isLimitRotation = true, MinimumRotationAngle = -80f, MaximumRotationAngle = 80f,
                    isXOpen = true, MinimumOpenValue = -1e6f, MaximamOpenValue = 1e6f,
                });
        });
        if (!moving) return;
        // The arguments pick joints by the order they were added above: the first rotates while
        // the second opens.
        panel.startRotationNorml(0);
        panel.OpenJoint(1);
    }

    /// <summary>
    /// Bytes allocated per frame with parts still and with parts held; the goal is that moving parts
    /// add nothing. "--full" runs the BenchmarkDotNet measurement of frame time as well.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Contains("--full")) BenchmarkRunner.Run<PartMoverFrames>();
        double still = BytesPerFrame(moving: false);
        double held = BytesPerFrame(moving: true);
        Console.WriteLine($"parts still  {still,8:0.0} bytes per frame");
        Console.WriteLine($"parts held   {held,8:0.0} bytes per frame ({Movers} movers and a multi-joint panel running)");
        // The still scene is the baseline, not zero: 40 bytes held against 40 still meets the
        // goal, 41 against 40 misses it.
        bool met = held <= still;
        Console.WriteLine(met ? "goal met: moving parts allocate nothing" : "goal missed: moving parts allocate");
        return met ? 0 : 1;
    }

    private static double BytesPerFrame(bool moving)
    {
        const int frames = 2000;
        using var game = new GameHarness();
        Build(game, moving);
        game.Tick(200); // warm up
        // The counter covers the calling thread only. Reading it after Build and the warm-up
        // leaves their allocations out, so 4000 bytes over the 2000 frames would give 2.0.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Tick(frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }
}
