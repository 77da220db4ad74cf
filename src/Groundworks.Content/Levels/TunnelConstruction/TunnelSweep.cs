using System.Numerics;
using Groundworks.Content.Hud;
using Groundworks.Content.Looks;
using Groundworks.Content.Machines;
using Groundworks.Content.Site;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Levels.TunnelConstruction;

/// <summary>
/// The bay at the end of the bore must be clear before the arches go in. The bulldozer stands at
/// the face, blade towards the portal; five loose rocks lie in front of it. Every rock pushed past
/// the hazard line at the mouth of the bay counts; the fifth ends the level.
/// </summary>
public sealed class TunnelSweep : Level
{
    public override string Title => "Tunnel Sweep";
    public override string Objective => "Push the five loose rocks out of the tunnel bay.";
    public override string? SolutionName => "TunnelSweep";
    public override float TimeLimit => 120f;

    /// <summary>Where the bay ends: rocks nearer the portal than this are out.</summary>
    public const float BayMouth = 14f;

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        site.Ground(surface: Materials.Dirt);
        TunnelKit.Tunnel(root, "Tunnel", V(0, 0, 0), 9f, 6.5f, 40f);
        root.Add<TunnelLighting>();
        Box(root, "BayLine", V(9f, 0.02f, 0.4f), Materials.Hazard, V(0, 0.04f, BayMouth)).GetComponent<MeshRenderer>()!.CastShadows = false;
        SiteProps.Barrier(root, V(-3.6f, 0, 6), 0);
        SiteProps.Barrier(root, V(3.6f, 0, 6), 0);

        var dozer = site.Machine(MachineKind.Bulldozer, V(0, 0.05f, 35), 180);
        dozer.Vehicle!.RegisterOnStart = true;
        TunnelKit.SolidBlade(dozer);

        // the loose rocks, two abreast in front of the blade
        var rocks = Node(root, "LooseRocks");
        var spots = new[] { V(-0.7f, 0, 30), V(0.7f, 0, 29), V(-0.7f, 0, 27), V(0.7f, 0, 26), V(0f, 0, 24) };
        for (int i = 0; i < spots.Length; i++) TunnelKit.LooseRock(rocks, "Rock" + i, spots[i]);

        var manager = Node(root, "ClearRockManager");
        manager.Add<ClearRockManager>(m => m.TotalRocks = spots.Length);
        float bayLength = 40f - BayMouth;
        var bay = Node(root, "Bay", V(0, 0, BayMouth + bayLength / 2));
        bay.Add<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = V(9f, 3f, bayLength);
            c.Center = V(0, 1.5f, 0);
        });
        bay.Add<CountCollider>();
        var mouth = site.Point("BayMouthPoint", V(0, 1.2f, BayMouth - 4f));
        root.Add<GuideTo>(g => { g.From = dozer.Root; g.To = mouth; });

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
