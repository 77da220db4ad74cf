using Groundworks.Content.Gameplay;
using Groundworks.Content.Hud;
using Groundworks.Content.Looks;
using Groundworks.Content.Machines;
using Groundworks.Content.Site;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Levels.CareerMode;

/// <summary>
/// First day on site: the truck waits at the gate at the south end of a straight site road; the
/// site office stands at the north end beside a marked bay. Two hint triggers along the road walk
/// the player through driving; the bay ends the level. A short fly-over opens it.
/// </summary>
public sealed class FirstDay : Level
{
    public override string Title => "First Day";
    public override string Objective => "Drive the truck to the site office and park in the marked bay.";
    public override string? SolutionName => "FirstDay";
    public override float TimeLimit => 60f;

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        site.Ground();
        SiteProps.Road(root, "SiteRoad", 110, 8, V(0, 0, 40));
        SiteProps.Fence(root, "GateFenceL", V(-30, 0, -8), 24);
        SiteProps.Fence(root, "GateFenceR", V(6, 0, -8), 24);
        SiteProps.Cabin(root, "SiteOffice", V(9, 0, 72), -90);
        SiteProps.Cabin(root, "Canteen", V(9, 0, 80), -90, Palette.TruckBlue);
        SiteProps.Building(root, "Block", V(-20, 0, 60), 2);
        SiteProps.Heap(root, "Sand", V(-16, 0, 25), 4f, Materials.Sand);
        for (int i = 0; i < 8; i++) SiteProps.Cone(root, V(-4.6f, 0, 8 + i * 7));
        for (int i = 0; i < 6; i++) SiteProps.Tree(root, V(24 + (i % 2) * 5, 0, 10 + i * 12), 7 + i % 3);
        SiteProps.Marker(root, "Bay", V(0, 0, 72), new System.Numerics.Vector2(4.2f, 9f));

        var truck = site.Machine(MachineKind.Truck, V(0, 0.1f, 0), 0);
        truck.Vehicle!.RegisterOnStart = true;

        site.Trigger("HintSteer", PickUpDropSystem.Choice.tutorial, V(0, 0, 18), V(8, 3, 1));
        site.Trigger("HintPark", PickUpDropSystem.Choice.tutorial, V(0, 0, 42), V(8, 3, 1));
        site.Trigger("HintDone", PickUpDropSystem.Choice.tutorial, V(0, 0, 68), V(8, 3, 1));
        site.Trigger("Bay", PickUpDropSystem.Choice.LevelComplete, V(0, 0, 73), V(3.4f, 3, 2), t => t.WaitTimeCompleteLevel = 2);

        // a fly-over of the site before the truck is handed over
        var flyOver = site.Point("StartCutscene", V(0, 0, 0));
        var camera = Node(flyOver, "FlyOverCamera", V(-30, 25, 90));
        camera.Add<CameraShot>(s => s.FieldOfView = 55);
        var timeline = flyOver.Add<Timeline>(t =>
        {
            t.Duration = 5f;
            t.CameraMoves.Add(new CameraMoveTrack { Target = camera }
                .Key(0f, V(-30, 28, 95), V(30, 150, 0))
                .Key(2.5f, V(-8, 24, 48), V(32, 160, 0))
                .Key(5f, V(-6, 7, -14), V(16, 20, 0)));
        });
        flyOver.SetActive(false);

        var data = site.Data;
        data.Player = truck.Root;
        data.levelType = LevelsDataContainer.LevelType.Parking;
        data.isStartingCutscene = true;
        data.StartCutscene = flyOver;
        data.StartingCutSceneTimeline = timeline;
        data.Tutorial = true;
        data.TutorialIndex = TutorialIndex.Driving;
        data.cameraMode = LevelCameraMode.RCC_TPS;
        data.isRccCamera = true;
        data.RccCamersSettings = new LevelsDataContainer.RCCCameraSettings { RCCCameraDistance = 12, RCCCameraHeight = 4.5f, UseReverse = true };
        data.PlayerControlsIndex = PanelIndex.Truck;
        data.isInstantStopPlayer = true;
    }
}
