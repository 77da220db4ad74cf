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
    public void The_start_cutscene_plays_without_the_hud_and_the_hud_returns_after_it()
    {
        using var rig = new PlayRig(0, 0);
        rig.Game.Tick(2);
        Assert.False(Shown(rig, "ObjectiveStrip"));
        Assert.False(Shown(rig, "SkyOffer"));
        Assert.False(Shown(rig, "Controls"));
        Assert.True(Shown(rig, "PauseButton"));
        Assert.True(rig.Game.RunUntil(() => rig.Manager.GlobalCamera!.ActiveSelf, 15f));
        rig.Game.Tick(1);
        Assert.True(HudShown(rig));
    }

    [Fact]
    public void Starting_shots_hide_the_hud_until_the_last_one_ends()
    {
        using var rig = new PlayRig(0, 1);
        rig.Game.Tick(2);
        var shots = rig.Manager.levelData!.StaringShots;
        Assert.True(HudShown(rig));
        Assert.True(rig.Game.RunUntil(() => shots.Any(s => s.SceneObject.ActiveSelf), 30f));
        rig.Game.Tick(1);
        Assert.False(HudShown(rig));
        Assert.True(rig.Game.RunUntil(() => shots.All(s => !s.SceneObject.ActiveSelf), 30f));
        rig.Game.Tick(1);
        Assert.True(HudShown(rig));
        Assert.True(rig.Manager.ActivePlayerControls!.ActiveInHierarchy);
    }
}
