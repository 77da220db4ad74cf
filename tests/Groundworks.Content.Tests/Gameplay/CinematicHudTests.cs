/*
 * Checks in real levels that the play HUD stays away during the opening and arrives with the
 * controls. HudShown is true only when all three parts are active, so its negation already holds
 * with one part hidden; the first test therefore asserts each part by itself. Both tests wait for
 * the opening to end, then run one more tick before they expect the HUD.
 */
using Groundworks.Content.Tests.Levels;
using Groundworks.Engine;
using Xunit;

namespace Groundworks.Content.Tests.Gameplay;

public sealed class CinematicHudTests
{
    private static bool Shown(PlayRig rig, string name) =>
        rig.Game.Engine.FindObjectsOfType<Engine.UI.RectNode>().Any(n => n.SceneObject.Name == name && n.SceneObject.ActiveInHierarchy);

    private static bool HudShown(PlayRig rig) => Shown(rig, "ObjectiveStrip") && Shown(rig, "SkyOffer") && Shown(rig, "Controls");

    [Fact]
    public void The_start_cutscene_plays_without_the_hud_and_the_hud_returns_with_the_controls()
    {
        using var rig = new PlayRig(0, 0);
        rig.Game.Tick(2);
        Assert.False(Shown(rig, "ObjectiveStrip"));
        Assert.False(Shown(rig, "SkyOffer"));
        Assert.False(Shown(rig, "Controls"));
        Assert.True(Shown(rig, "PauseButton"));
        Assert.True(rig.Game.RunUntil(() => rig.Manager.GlobalCamera!.ActiveSelf, 15f));
        Assert.True(rig.Game.RunUntil(() => rig.Manager.ActivePlayerControls is { ActiveSelf: true }, 15f));
        rig.Game.Tick(1);
        Assert.True(HudShown(rig));
    }

    [Fact]
    public void The_hud_stays_hidden_from_the_start_through_the_starting_shots_so_it_never_flashes()
    {
        using var rig = new PlayRig(0, 1);
        rig.Game.Tick(1);
        Assert.False(HudShown(rig));
        var shots = rig.Manager.levelData!.StaringShots;
        bool shotsSeen = false;
        // from the first frame until the last shot ends the play hud never shows
        Assert.True(rig.Game.RunUntil(() =>
        {
            // The flag latches because all shots are also inactive before the first one begins;
            // without it the wait could end at once and prove nothing. Returning true before the
            // assertion leaves the HUD free to appear on the frame the last shot ends.
            shotsSeen |= shots.Any(s => s.SceneObject.ActiveSelf);
            if (shotsSeen && shots.All(s => !s.SceneObject.ActiveSelf)) return true;
            Assert.False(HudShown(rig));
            return false;
        }, 40f));
        rig.Game.Tick(1);
        Assert.True(HudShown(rig));
        Assert.True(rig.Manager.ActivePlayerControls!.ActiveInHierarchy);
    }
}
