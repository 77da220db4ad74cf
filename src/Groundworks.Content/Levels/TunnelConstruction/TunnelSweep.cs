using System.Numerics;
using Groundworks.Content.Gameplay;
using Groundworks.Content.Hud;
using Groundworks.Content.Looks;
using Groundworks.Content.Machines;
using Groundworks.Content.Site;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Levels.TunnelConstruction;

/// <summary>
/// The wide bay at the end of the bore must be clear before the arches go in. The bulldozer stands
/// at the face, blade towards the portal; five loose rocks lie in three lanes down the bay. The
/// centre lane is pushed out first; then the dozer backs up to the face, turns on the spot, crosses
/// to the right lane and pushes it out, and does the same for the left lane. Every rock pushed past
/// the hazard line at the mouth of the bay counts; the fifth ends the level.
/// </summary>
public sealed class TunnelSweep : Level
{
    public override string Title => "Tunnel Sweep";
    public override string Objective => "Push the five loose rocks out of the tunnel bay, one lane at a time.";
    public override string? SolutionName => "TunnelSweep";
    public override float TimeLimit => 170f;

    /// <summary>Where the bay ends: rocks nearer the portal than this are out.</summary>
    public const float BayMouth = 20f;

    private const float Width = 20f, Length = 60f;

    /// <summary>The lanes across the bay, from the dozer's right to its left (it faces the portal).</summary>
    private static readonly float[] Lanes = [0f, -5f, 5f];

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        root.Add<JobNotes>(n =>
        {
            n.ToolHint = "Push the loose rocks down the bay and out past its mouth with the blade.";
            n.ToolHintIcon = UiIcon.Bulldozer;
        });
        site.Ground(surface: Materials.Dirt);
        site.Enclose(-34, 34, -28, 3, portal: new FenceGap(-Width / 2 - 1.2f, Width / 2 + 1.2f, Length));
        TunnelKit.Tunnel(root, "Tunnel", V(0, 0, 0), Width, 7.5f, Length);
        root.Add<TunnelLighting>();
        Box(root, "BayLine", V(Width, 0.02f, 0.4f), Materials.Hazard, V(0, 0.04f, BayMouth)).GetComponent<MeshRenderer>()!.CastShadows = false;
        // the lanes marked out on the floor of the bay
        foreach (float x in new[] { -2.5f, 2.5f })
            for (int i = 0; i < 5; i++) SiteProps.Cone(root, V(x, 0, 24f + i * 7f));
        SiteProps.Barrier(root, V(-7f, 0, 6), 0);
        SiteProps.Barrier(root, V(7f, 0, 6), 0);
        TunnelKit.Muck(root, "Spoil", V(-7.5f, 0, 11), 1.8f, 6, seed: 4);

        var dozer = site.Machine(MachineKind.Bulldozer, V(0, 0.05f, 55), 180);
        dozer.Vehicle!.RegisterOnStart = true;
        TunnelKit.SolidBlade(dozer);

        // the loose rocks: two down the centre, two down the right lane, one down the left
        var rocks = Node(root, "LooseRocks");
        var spots = new[] { V(0, 0, 46), V(0.4f, 0, 36), V(-5f, 0, 47), V(-5.4f, 0, 38), V(5f, 0, 42) };
        for (int i = 0; i < spots.Length; i++)
            TunnelKit.LooseRock(rocks, "Rock" + i, spots[i]).Add<GuideTarget>(t => { t.Icon = UiIcon.Boulder; t.Always = true; });

        var manager = Node(root, "ClearRockManager");
        manager.Add<ClearRockManager>(m => m.TotalRocks = spots.Length);
        float bayLength = Length - BayMouth;
        var bay = Node(root, "Bay", V(0, 0, BayMouth + bayLength / 2));
        bay.Add<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = V(Width, 3f, bayLength);
            c.Center = V(0, 1.5f, 0);
        });
        bay.Add<CountCollider>();
        // the guidance line: out down each lane, and back to the head of the next one
        var route = new List<SceneObject>();
        for (int lane = 0; lane < Lanes.Length; lane++)
        {
            if (lane > 0) route.Add(site.Point("LaneHead" + lane, V(Lanes[lane], 1.2f, 54f)));
            route.Add(site.Point("LaneOut" + lane, V(Lanes[lane], 1.2f, BayMouth - 3f)));
        }
        root.Add<RouteGuide>(g => { g.Machine = dozer.Root; g.Waypoints = route; g.Reach = 3.5f; });

        var data = site.Data;
        data.Player = dozer.Root;
        data.levelType = LevelsDataContainer.LevelType.ManualWork;
        data.isShowStatusBar = true;
        data.cameraMode = LevelCameraMode.RCC_TPS;
        data.isRccCamera = true;
        data.RccCamersSettings = new LevelsDataContainer.RCCCameraSettings { RCCCameraDistance = 10, RCCCameraHeight = 4f, UseReverse = false };
        data.PlayerControlsIndex = PanelIndex.Bulldozer;
        data.isInstantStopPlayer = true;
    }
}
