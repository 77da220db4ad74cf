/*
 * Plays levels through a PlayRig, chosen by mode and level number, and reads the HUD's components
 * out of the running engine. The tests wait in UntilPlay for the controls panel, because the HUD
 * is judged as it stands in play and not during the opening. They then run or tick the game so
 * that components can catch up with its state, and look them up by type with Find. Input goes in
 * as key presses and rebindings, and rocks are counted off by calling the drill manager directly.
 */
using Groundworks.Content.Hud;
using Groundworks.Content.Tests.Levels;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Mechanics;
using Xunit;

namespace Groundworks.Content.Tests.Gameplay;

/// <summary>The speedometer, the map, the machine's panel and the tool hint, as play shows them.</summary>
public sealed class PlayHudTests
{
    /// <summary>
    /// The pattern is false both when no panel is set and when one is set under an inactive parent,
    /// so the wait covers both. Running out of time fails the test here, before any HUD check can
    /// mislead.
    /// </summary>
    private static void UntilPlay(PlayRig rig) =>
        Assert.True(rig.Game.RunUntil(() => rig.Manager.ActivePlayerControls is { ActiveInHierarchy: true }, 30f), "play never began");

    private static T Find<T>(PlayRig rig) where T : class => rig.Game.Engine.FindObjectOfType<T>()!;

    [Fact]
    public void The_speedometer_shows_the_speed_of_the_machine_driven()
    {
        using var rig = new PlayRig(0, 0);
        rig.Game.PressKey(Key.Enter); // past the fly-over
        UntilPlay(rig);
        rig.Game.HoldKey(Key.W);
        rig.Game.RunFor(3f);
        var speed = Find<Speedometer>(rig);
        float actual = rig.Manager.ActivePlayer!.GetComponent<VehicleController>()!.Speed;
        Assert.True(speed.Dial!.ActiveSelf);
        // The cast drops the fraction and one either side leaves room for rounding: at an actual
        // 23.7 the readings 22 to 24 pass.
        Assert.InRange(speed.Shown, (int)actual - 1, (int)actual + 1);
        // A truck at rest showing 0 would satisfy the range above, so this proves the throttle
        // really moved it.
        Assert.True(speed.Shown > 5, $"the truck shows {speed.Shown} km/h after three seconds of throttle");
    }

    [Fact]
    public void A_worker_on_foot_has_no_speedometer()
    {
        using var rig = new PlayRig(2, 1);
        UntilPlay(rig);
        rig.Game.Tick();
        Assert.False(Find<Speedometer>(rig).Dial!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 3, true)]
    [InlineData(0, 3, false)]
    [InlineData(0, 1, false)]
    public void A_site_larger_than_the_screen_has_a_map_with_the_machine_and_the_way(int mode, int level, bool map)
    {
        using var rig = new PlayRig(mode, level);
        UntilPlay(rig);
        rig.Game.Tick(2);
        var mini = Find<MiniMap>(rig);
        Assert.Equal(map, mini.Map!.ActiveSelf);
        // Dots and pins matter just where the map is shown; a site that fits the screen is
        // finished here.
        if (!map) return;
        Assert.Contains(mini.Dots, d => d.SceneObject.ActiveSelf);
        Assert.Contains(mini.Pins, p => p.SceneObject.ActiveSelf);
        // everything on the map stays inside its circle
        foreach (var node in mini.Dots.Concat(mini.Pins.Select(p => p.Node)).Where(n => n.SceneObject.ActiveSelf))
            Assert.True(node.AnchoredPosition.Length() <= mini.Radius, $"{node.SceneObject.Name} lies off the map");
    }

    [Fact]
    public void The_drill_rig_panel_names_the_drill_and_its_hint_says_how_to_drill_until_the_first_rock_breaks()
    {
        using var rig = new PlayRig(2, 0);
        UntilPlay(rig);
        var titles = rig.Manager.ActivePlayerControls!.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains("Drill tilt", titles);
        Assert.DoesNotContain("Bucket", titles);

        var hint = Find<ToolHint>(rig);
        Assert.True(rig.Game.RunUntil(() => hint.Showing, 10f), "the drilling hint never showed");
        Assert.Contains("drill", hint.Label!.Value);
        // it names the keys as the player has them
        Assert.StartsWith("Turn the cab (J / L) to face a rock, then lower the boom (K)", hint.Label.Value);
        // Only the primary slot of one action changes, so J becomes Q while L stays. The hint must
        // therefore rebuild its text from the bindings while it is showing.
        rig.Game.Engine.Input.Controls.Bindings.Rebind(GameAction.TurnLeft, BindingSlot.Primary, Key.Q);
        rig.Game.Tick();
        Assert.StartsWith("Turn the cab (Q / L)", hint.Label.Value);
        // Counts one rock as broken without drilling it, which is the event that ends the hint.
        RockDrillManager.Instance!.UpdateRocks();
        rig.Game.Tick(2);
        Assert.False(hint.Showing);

        // the job panel keeps the hint to be read again
        rig.Game.PressKey(Key.Tab);
        rig.Game.Tick(2);
        Assert.True(rig.Manager.ObjectivePanel!.ActiveSelf);
        // The hint is hidden by now, but its label must still hold the text, since the job panel's
        // copy is compared with it.
        Assert.Equal(hint.Label.Value, rig.Manager.ObjectivePanel.Find("Card/HowTo")!.GetComponent<Text>()!.Value);
    }
}
