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
/// The loaded dumper stands deep in the tunnel, nose to the portal, dust hanging round it. A
/// haul road runs out of the portal to the tip, a marked bay beside the spoil heap. Crossing the
/// portal leaves the dust behind; the bay ends the level.
/// </summary>
public sealed class HaulOut : Level
{
    public override string Title => "Haul Out";
    public override string Objective => "Drive the loaded dumper out of the tunnel to the tip.";
    public override string? SolutionName => "HaulOut";
    public override float TimeLimit => 90f;

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        site.Ground(surface: Materials.Dirt);
        TunnelKit.Tunnel(root, "Tunnel", V(0, 0, 0), 9f, 6.5f, 64f);
        SiteProps.Road(root, "HaulRoad", 30, 7, V(0, 0, -15));
        SiteProps.Road(root, "TipRoad", 40, 7, V(16, 0, -23), 90);
        for (int i = 0; i < 5; i++)
        {
            SiteProps.Cone(root, V(-4.2f, 0, -6 - i * 7));
            SiteProps.Cone(root, V(4.2f, 0, -6 - i * 5));
        }
        SiteProps.Cabin(root, "SiteOffice", V(-12, 0, -16), 90);
        SiteProps.Barrier(root, V(-7, 0, -4), 0);
        SiteProps.Barrier(root, V(7, 0, -4), 0);

        // the tip: a spoil heap behind a marked bay at the end of the road
        TunnelKit.Muck(root, "SpoilHeap", V(44, 0, -23), 7f, 9, seed: 4);
        SiteProps.Marker(root, "TipBay", V(30, 0, -23), new System.Numerics.Vector2(4.6f, 8f), 90);
        var tip = site.Point("TipPoint", V(30, 1.5f, -23));

        var dumper = site.Machine(MachineKind.Dumper, V(0, 0.1f, 56), 180);
        dumper.Vehicle!.RegisterOnStart = true;
        TunnelKit.Muck(dumper.Root.FindDeep("Bed")!, "Load", V(0, 0.3f, 2.3f), 1.8f, 6, seed: 2);
        var dust = Node(dumper.Root, "Dust", V(0, 0.4f, -3.5f));
        dust.Add<ParticleEffect>(p => p.UsePreset(ParticlePreset.Dust));

        site.Trigger("Portal", PickUpDropSystem.Choice.StopParticles, V(0, 0, -1.5f), V(9, 4, 1));
        site.Trigger("Tip", PickUpDropSystem.Choice.LevelComplete, V(31, 0, -23), V(2, 3, 4), t => t.WaitTimeCompleteLevel = 2);
        root.Add<GuideTo>(g => { g.From = dumper.Root; g.To = tip; });

        var data = site.Data;
        data.Player = dumper.Root;
        data.levelType = LevelsDataContainer.LevelType.Parking;
        data.cameraMode = LevelCameraMode.RCC_TPS;
        data.isRccCamera = true;
        data.RccCamersSettings = new LevelsDataContainer.RCCCameraSettings { RCCCameraDistance = 12, RCCCameraHeight = 4.2f, UseReverse = true };
        data.TopCameraSettings = new LevelsDataContainer.TOPViewCameraSettings { TopCameraDistance = 26, TopCameraAngle = V(70, 0, 0) };
        data.PlayerControlsIndex = PanelIndex.Dumper;
        data.isInstantStopPlayer = true;
    }
}
