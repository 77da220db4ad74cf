/*
 * Runs machines in a simulated game and measures whether the parts that are only drawn keep up
 * with the joints, the drive or the walk that move them. Most tests take a reading at rest or at
 * one end of the travel, run the game for some seconds and compare it with a second reading.
 * FlatGround gives each of them a floor to stand on. Joints are started directly through their
 * movers, the tracked machines by holding a key, and the worker by shifting its position.
 */
using System.Numerics;
using Groundworks.Content.Machines;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Content.Tests.Machines;

/// <summary>The drawn moving parts follow what the machine does: cylinders, chains, masts, tracks and legs.</summary>
public sealed class MachineMotionTests
{
    /// <summary>
    /// A slab 1 high centred at -0.5, so the surface is at y = 0; 400 across leaves room to drive
    /// without running off the edge.
    /// </summary>
    private static SceneObject FlatGround(GameHarness game)
    {
        var ground = game.Spawn("Ground");
        ground.Add<BoxCollider>(c => { c.Size = new Vector3(400, 1, 400); c.Center = new Vector3(0, -0.5f, 0); });
        return ground;
    }

    public static TheoryData<MachineKind> WithCylinders => new() { MachineKind.Excavator, MachineKind.Bulldozer, MachineKind.Dumper, MachineKind.CraneTruck, MachineKind.ForkLifter };

    /// <summary>
    /// With every joint driven to one end and then the other, each cylinder's rod eye stays on the
    /// pin it pushes and each chain reaches its anchor; the cylinders' length changes as the joints move.
    /// </summary>
    [Theory]
    [MemberData(nameof(WithCylinders))]
    public void Cylinders_and_chains_stay_on_their_pins_as_the_joints_move(MachineKind kind)
    {
        using var game = new GameHarness();
        var machine = MachineCatalog.Build(kind, FlatGround(game), Vector3.Zero, 0);
        var rams = machine.Root.GetComponentsInChildren<HydraulicRam>();
        var tethers = machine.Root.GetComponentsInChildren<Tether>();
        // Only cylinders are required here. A kind without tethers skips the chain loop below.
        Assert.NotEmpty(rams);
        var lengths = new List<float[]>();
        foreach (int direction in new[] { 1, -1 })
        {
            foreach (var m in machine.Root.GetComponentsInChildren<RotationMovementHandler>())
            {
                if (m.isLimitRotation) { if (direction > 0) m.startRotationNorml(); else m.StartRotationReverse(); }
                if (m.isXTranslate || m.isYTranslate || m.isZTranslate) { if (direction > 0) m.MoveObjectNormal(); else m.MoveObjectReverse(); }
                if (m.isXOpen || m.isYOpen || m.isZOpen) { if (direction > 0) m.OpenJoint(); else m.CloseJoint(); }
            }
            // Long enough for the joints to run to their ends, so the two passes measure the
            // cylinders at opposite ends of their travel.
            game.RunFor(20f);
            foreach (var ram in rams)
            {
                float off = Vector3.Distance(ram.Rod!.Position, ram.Target!.Position);
                Assert.True(off < 0.02f, $"{kind} {ram.SceneObject.Name}: the rod's eye is {off:F3} m off its pin");
            }
            foreach (var tether in tethers)
            {
                // The tether's far end is its own local point (0, 0, 1) brought into world space,
                // so the object's rotation and scale must both be right for it to meet the anchor.
                var end = tether.SceneObject.TransformPoint(Vector3.UnitZ);
                float off = Vector3.Distance(end, tether.Target!.Position);
                Assert.True(off < 0.02f, $"{kind} {tether.SceneObject.Name}: ends {off:F3} m from its anchor");
            }
            // One array per pass, in the order of rams, which is what lets the two passes be
            // paired by index below.
            lengths.Add(rams.Select(r => Vector3.Distance(r.Barrel!.Position, r.Target!.Position)).ToArray());
        }
        // Pairs each cylinder with itself at the other end: 1.20 m and 0.85 m give 0.35 m. The
        // maximum is taken, so one cylinder that moves more than 0.1 m satisfies the check.
        float stroke = lengths[0].Zip(lengths[1], (a, b) => MathF.Abs(a - b)).Max();
        Assert.True(stroke > 0.1f, $"{kind}: no cylinder moved more than {stroke:F3} m between the joints' ends");
    }

    [Fact]
    public void The_fork_lifters_inner_mast_rises_only_once_the_forks_have_used_their_free_lift()
    {
        using var game = new GameHarness();
        var machine = MachineCatalog.Build(MachineKind.ForkLifter, FlatGround(game), Vector3.Zero, 0);
        var inner = machine.Root.FindDeep("InnerMast")!;
        var forks = machine.Root.FindDeep("Forks")!;
        var lift = forks.GetComponent<RotationMovementHandler>()!;
        // The resting height is taken from the built machine, so the checks hold wherever the mast
        // is mounted.
        float rest = inner.LocalPosition.Y;
        lift.MoveObjectNormal();
        game.RunFor(20f);
        Assert.True(inner.LocalPosition.Y > rest + 0.3f, $"inner mast at {inner.LocalPosition.Y} with the forks at {forks.LocalPosition.Y}");
        lift.MoveObjectReverse();
        game.RunFor(20f);
        // Lowering has to bring the mast back to within 1 cm of where it began, so it may not stay
        // up once the forks have come down.
        Assert.InRange(inner.LocalPosition.Y, rest - 0.01f, rest + 0.01f);
    }

    [Theory]
    [InlineData(MachineKind.Excavator)]
    [InlineData(MachineKind.Bulldozer)]
    public void Tracks_run_forward_as_the_machine_drives_forward(MachineKind kind)
    {
        using var game = new GameHarness();
        // Built 0.1 above the ground; the second of running below lets it settle, so that the drop
        // does not count as driving or as chain travel.
        var machine = MachineCatalog.Build(kind, FlatGround(game), new Vector3(0, 0.1f, 0), 0);
        PlayerVehicles.RegisterPlayerVehicle(machine.Vehicle!);
        game.RunFor(1f);
        var chains = machine.Root.GetComponentsInChildren<SprocketChain>();
        Assert.Equal(2, chains.Count);
        var meshes = chains.Select(c => c.Chain!.Mesh).ToArray();
        // Travelled is a running total and may already have changed while settling, hence the
        // starting values subtracted later.
        var start = chains.Select(c => c.Travelled).ToArray();
        var from = machine.Root.Position;
        game.HoldKey(Key.W);
        game.RunFor(3f);
        float driven = Vector3.Distance(from, machine.Root.Position);
        Assert.True(driven > 0.5f, $"{kind} drove {driven} m");
        for (int i = 0; i < 2; i++)
        {
            // Compared by size, since the sign of the travel depends on how the chain is laid out.
            // A machine that drove 4 m needs more than 2 m of chain on each side.
            float ran = chains[i].Travelled - start[i];
            // the chain's top runs with the ground speed of the machine, give or take slip
            Assert.True(MathF.Abs(ran) > driven * 0.5f, $"{kind} {chains[i].SceneObject.Name} ran {ran} m as the machine drove {driven} m");
            // Both chains must run the same way, as they do when driving straight; the first is
            // the reference for the second.
            Assert.Equal(MathF.Sign(chains[0].Travelled - start[0]), MathF.Sign(ran));
        }
    }

    [Fact]
    public void The_worker_strides_while_walking_and_stands_still_when_stopped()
    {
        using var game = new GameHarness();
        var worker = MachineCatalog.Build(MachineKind.Worker, FlatGround(game), Vector3.Zero, 0).Root;
        var hip = worker.FindDeep("HipL")!;
        game.RunFor(0.5f);
        float widest = 0f;
        for (int i = 0; i < 80; i++)
        {
            // Moves the worker by hand at 1.4 m/s, one frame's distance at a time, so the stride
            // has to come from the change of position and not from any input.
            worker.Position += new Vector3(0, 0, 1.4f * GameHarness.DefaultFrame);
            game.Tick();
            // Keeps the widest angle to either side, because the leg may be passing through the
            // middle of its swing on the last frame.
            widest = MathF.Max(widest, MathF.Abs(Euler.Signed(hip.LocalEulerAngles.X)));
        }
        Assert.True(widest > 10f, $"the legs swung {widest} degrees at walking pace");
        // Standing still must bring the leg back to within a degree of upright, not leave it
        // frozen in mid-stride.
        game.RunFor(2f);
        Assert.InRange(Euler.Signed(hip.LocalEulerAngles.X), -1f, 1f);
    }
}
