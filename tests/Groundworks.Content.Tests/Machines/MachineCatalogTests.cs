/*
 * Builds machines from the catalog in a headless game, drives their RotationMovementHandler parts
 * and reads back where the parts end up. The theory covers the jointed kinds: it starts the movers
 * one way, lets them run out, then reverses them in the same game and checks the opposite limits.
 * The fact works the tower crane through its CraneController, and compares the hook with the
 * rope's top after jib, trolley and rope have all moved.
 */
using System.Numerics;
using Groundworks.Content.Machines;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Content.Tests.Machines;

public sealed class MachineCatalogTests
{
    public static TheoryData<MachineKind> Articulated => new()
    {
        MachineKind.TowerCrane, MachineKind.CraneTruck, MachineKind.Excavator, MachineKind.Bulldozer, MachineKind.ForkLifter, MachineKind.Dumper,
    };

    /// <summary>Driving every part mover both ways for long keeps each limited part near its limits.</summary>
    [Theory]
    [MemberData(nameof(Articulated))]
    public void Limited_parts_stop_at_their_limits_both_ways(MachineKind kind)
    {
        using var game = new GameHarness();
        var ground = game.Spawn("Ground");
        // The box is 1 high and centred at -0.5, so its top face lies at y = 0, the height the
        // machine is built at.
        ground.Add<BoxCollider>(c => { c.Size = new Vector3(200, 1, 200); c.Center = new Vector3(0, -0.5f, 0); });
        var machine = MachineCatalog.Build(kind, ground, Vector3.Zero, 0);
        var movers = machine.Root.GetComponentsInChildren<RotationMovementHandler>();
        Assert.NotEmpty(movers);
        // Both directions share one machine, so the second pass starts from the limits reached by
        // the first and each part has to cross its whole range.
        foreach (int direction in new[] { 1, -1 })
        {
            foreach (var m in movers)
            {
                if (m.isLimitRotation) { if (direction > 0) m.startRotationNorml(); else m.StartRotationReverse(); }
                if (m.isXTranslate || m.isYTranslate || m.isZTranslate) { if (direction > 0) m.MoveObjectNormal(); else m.MoveObjectReverse(); }
                if (m.isXOpen || m.isYOpen || m.isZOpen) { if (direction > 0) m.OpenJoint(); else m.CloseJoint(); }
            }
            game.RunFor(20f);
            foreach (var m in movers)
            {
                string part = m.SceneObject.Name;
                if (m.isLimitRotation)
                {
                    var e = m.MoveableObject!.LocalEulerAngles;
                    // Only one axis is read, with Z as the fallback when neither the X nor the Y
                    // flag is set.
                    float reading = Euler.Signed(m.isXrotation ? e.X : m.isYrotation ? e.Y : e.Z);
                    Assert.InRange(reading, m.MinimumRotationAngle - 2f, m.MaximumRotationAngle + 2f);
                    // InRange alone would pass a part that never moved; this also demands the
                    // driven end. With limits of -30 and 60, the forward pass needs a reading
                    // between 58 and 62.
                    Assert.True(MathF.Abs(reading - (direction > 0 ? m.MaximumRotationAngle : m.MinimumRotationAngle)) < 2f, $"{kind} {part} stopped at {reading}");
                }
                if (m.isXTranslate || m.isYTranslate || m.isZTranslate)
                {
                    var p = m.SceneObject.LocalPosition;
                    float reading = m.isXTranslate ? p.X : m.isYTranslate ? p.Y : p.Z;
                    Assert.True(MathF.Abs(reading - (direction > 0 ? m.MaximamTranslateValue : m.MinimumTranslateValue)) < 0.1f, $"{kind} {part} slid to {reading}");
                }
            }
        }
    }

    [Fact]
    public void Tower_crane_hook_hangs_at_the_end_of_its_rope_wherever_the_trolley_and_jib_are()
    {
        using var game = new GameHarness();
        var site = game.Spawn("Site");
        var crane = MachineCatalog.Build(MachineKind.TowerCrane, site, Vector3.Zero, 0);
        var controller = crane.Root.GetComponent<CraneController>()!;
        controller.RotateJibFarword();
        controller.MoveSecondryJibNormal();
        controller.openCraneRope();
        game.RunFor(3f);
        controller.StopJibRotation();
        controller.StopMoveSecondryJib();
        controller.stopCraneRopeOperation();
        game.Tick();
        var top = crane.Root.FindDeep("RopeTop")!.Position;
        var rope = crane.Root.Find("Rope")!;
        var hook = crane.Tool!.Position;
        Assert.Equal(top.X, hook.X, 2);
        Assert.Equal(top.Z, hook.Z, 2);
        // The rope's Y scale serves as its length: a top at 20 with a scale of 6 puts the hook at
        // 14, compared to two decimals.
        Assert.Equal(top.Y - rope.LocalScale.Y, hook.Y, 2);
        Assert.True(top.X > 1f, "the jib turned towards +X");
    }
}
