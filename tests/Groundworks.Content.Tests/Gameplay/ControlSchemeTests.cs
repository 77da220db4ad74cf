/*
 * Holds the vehicle panels to one keyboard layout and checks that a held key really moves a
 * machine. The first test walks the bindings of all player panels, hidden ones included, and
 * compares them by object name with the Scheme table. The second follows one key from press to
 * release on a live level and measures the cab's angle.
 */
using Groundworks.Content.Hud;
using Groundworks.Content.Tests.Levels;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Xunit;

namespace Groundworks.Content.Tests.Gameplay;

/// <summary>The one control scheme: every control of every panel answers to a key and a pad input, and keys mean the same everywhere.</summary>
public sealed class ControlSchemeTests
{
    /// <summary>
    /// Names that share a key, such as CabBack and JibBack on J, are the same motion on different
    /// machines. A name missing from this table is still checked for having inputs, but not for
    /// which key it uses.
    /// </summary>
    private static readonly Dictionary<string, Key> Scheme = new()
    {
        ["Throttle"] = Key.W, ["Brake"] = Key.S, ["SteerLeft"] = Key.A, ["SteerRight"] = Key.D,
        ["CabBack"] = Key.J, ["CabOn"] = Key.L, ["CabinBack"] = Key.J, ["CabinOn"] = Key.L, ["JibBack"] = Key.J, ["JibOn"] = Key.L,
        ["BoomBack"] = Key.K, ["BoomOn"] = Key.I, ["BladeBack"] = Key.K, ["BladeOn"] = Key.I, ["ForksBack"] = Key.K, ["ForksOn"] = Key.I, ["BedBack"] = Key.K, ["BedOn"] = Key.I, ["LuffBack"] = Key.K, ["LuffOn"] = Key.I,
        ["ArmBack"] = Key.O, ["ArmOn"] = Key.U, ["TelescopeBack"] = Key.O, ["TelescopeOn"] = Key.U, ["TrolleyBack"] = Key.O, ["TrolleyOn"] = Key.U,
        ["BucketBack"] = Key.N, ["BucketOn"] = Key.M, ["DrillBack"] = Key.N, ["DrillOn"] = Key.M, ["HookBack"] = Key.N, ["HookOn"] = Key.M,
    };

    [Fact]
    public void Every_panel_control_is_bound_to_its_key_of_the_scheme_and_a_pad_input()
    {
        using var rig = new PlayRig(0, 0);
        rig.Game.Tick();
        var panels = rig.Manager.AllPlayerControls;
        Assert.Equal(11, panels.Count);
        var problems = new List<string>();
        foreach (var panel in panels)
        {
            var bindings = panel.GetComponentsInChildren<ControlBinding>(includeInactive: true);
            Assert.NotEmpty(bindings);
            foreach (var b in bindings)
            {
                string name = b.SceneObject.Name;
                // The plant and blast buttons may go without a pad input, yet they still need a
                // key.
                if (b.Key == Key.None || (b.Pad == PadButton.None && b.PadAxis == PadAxisButton.None && name is not ("PlantButton" or "BlastButton")))
                    problems.Add($"{panel.Name}/{name} lacks a key or a pad input");
                if (Scheme.TryGetValue(name, out var key) && b.Key != key) problems.Add($"{panel.Name}/{name} is on {b.Key}, the scheme says {key}");
            }
            // Only controls switched on in their own right count here, so a hidden control may
            // share a key with a visible one.
            foreach (var clash in bindings.Where(b => b.SceneObject.ActiveSelf).GroupBy(b => b.Key).Where(g => g.Count() > 1))
                problems.Add($"{panel.Name}: {clash.Key} is bound twice");
        }
        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }

    [Fact]
    public void A_held_part_key_moves_the_part_through_the_relay_and_its_release_stops_it()
    {
        using var rig = new PlayRig(0, 1); // the excavator level
        rig.Game.RunFor(7.5f); // past the opening shots
        var cab = rig.Manager.ActivePlayer!.FindDeep("Cab")!;
        float before = cab.LocalEulerAngles.Y;
        rig.Game.HoldKey(Key.L);
        rig.Game.RunFor(1f);
        Assert.True(rig.Manager.isPressing);
        rig.Game.ReleaseKey(Key.L);
        rig.Game.Tick(2);
        // The angle can wrap during the turn: plain subtraction would read 350 to 20 degrees as
        // -330 rather than 30. The range below also fixes the direction, since a turn the other
        // way would be negative.
        float turned = Euler.DeltaAngle(before, cab.LocalEulerAngles.Y);
        Assert.InRange(turned, 20f, 40f);
        Assert.False(rig.Manager.isPressing);
        rig.Game.RunFor(1f);
        Assert.Equal(turned, Euler.DeltaAngle(before, cab.LocalEulerAngles.Y), 2);
    }
}
