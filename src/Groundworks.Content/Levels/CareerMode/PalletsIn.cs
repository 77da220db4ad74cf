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
/// Inside the warehouse: pallets come in one at a time at the loading dock, straight ahead of the
/// fork lifter; the rack at the far wall takes them on its upper shelf. Picking the first pallet
/// shows the fork buttons and explains them.
/// </summary>
public sealed class PalletsIn : Level
{
    public override string Title => "Pallets In";
    public override string Objective => "Carry three pallets into the warehouse racks.";
    public override string? SolutionName => "PalletsIn";
    public override float TimeLimit => 150f;

    public const float DockZ = 6f, RackZ = 13f, Shelf = 1.45f;

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        site.Ground(surface: Materials.Gravel);
        var hall = Node(root, "Warehouse");
        Box(hall, "BackWall", V(24, 7, 0.3f), Materials.Paint(Palette.Concrete.Scaled(0.9f)), V(0, 3.5f, RackZ + 1.6f));
        Box(hall, "WallL", V(0.3f, 7, 22), Materials.Paint(Palette.Concrete.Scaled(0.9f)), V(-12, 3.5f, RackZ - 9.4f));
        Box(hall, "WallR", V(0.3f, 7, 22), Materials.Paint(Palette.Concrete.Scaled(0.9f)), V(12, 3.5f, RackZ - 9.4f));
        foreach (var wall in hall.Children)
        {
            var size = wall.GetComponent<MeshRenderer>()!.Mesh!.BoundsSize;
            wall.Add<BoxCollider>(c => c.Size = size);
        }
        Box(hall, "FloorStripeL", V(0.15f, 0.01f, 16), Materials.Paint(Palette.SafetyYellow), V(-1.6f, 0.01f, 5));
        Box(hall, "FloorStripeR", V(0.15f, 0.01f, 16), Materials.Paint(Palette.SafetyYellow), V(1.6f, 0.01f, 5));
        var rack = Node(root, "Rack", V(0, 0, RackZ + 0.6f));
        foreach (float x in new[] { -2.4f, 0f, 2.4f })
            foreach (float z in new[] { -0.55f, 0.55f })
                Box(rack, "Upright", V(0.12f, 3.4f, 0.12f), Materials.Paint(Palette.TruckBlue), V(x, 1.7f, z));
        foreach (float y in new[] { Shelf - 0.08f, 2.9f })
        {
            Box(rack, "BeamF", V(4.9f, 0.14f, 0.1f), Materials.Paint(Palette.SignalOrange), V(0, y, -0.55f));
            Box(rack, "BeamB", V(4.9f, 0.14f, 0.1f), Materials.Paint(Palette.SignalOrange), V(0, y, 0.55f));
            Box(rack, "Deck", V(4.9f, 0.04f, 1.1f), Materials.Wood, V(0, y + 0.06f, 0));
        }
        rack.Add<BoxCollider>(c => { c.Size = V(4.9f, 1.2f, 1.2f); c.Center = V(0, 0.6f, 0); });
        SiteProps.Marker(root, "DockBay", V(0, 0, DockZ), new System.Numerics.Vector2(2.2f, 2.2f));

        var forklift = site.Machine(MachineKind.ForkLifter, V(0, 0.05f, 0), 0);
        forklift.Vehicle!.RegisterOnStart = true;
        // only the fork carriage meets pallets, so driving past the dock never picks one up
        forklift.Root.Tag = "Untagged";

        var data = site.Data;
        for (int i = 0; i < 3; i++)
        {
            var pallet = site.Load(SiteProps.Pallet(root, "Pallet" + (i + 1), V(0, 0, DockZ)), V(1.2f, 0.95f, 1.0f), V(0, 0.5f, 0));
            var pick = site.Trigger("PickPallet" + (i + 1), PickUpDropSystem.Choice.ForkLifterPick, V(0, 0, DockZ - 0.4f), V(1.6f, 1.0f, 0.6f), t => t.PickUpObject = pallet);
            var place = site.Point("ShelfPlace" + (i + 1), V((i - 1) * 1.5f, Shelf, RackZ + 0.6f));
            var drop = site.Trigger("DropPallet" + (i + 1), PickUpDropSystem.Choice.ForkLifterDrop, V(0, Shelf - 0.2f, RackZ - 0.4f), V(1.6f, 1.0f, 0.8f), t => t.EndingPosition = place);
            foreach (var o in new[] { pallet, pick.SceneObject, drop.SceneObject }) o.SetActive(false);
            data.pickDropLevelDetail.Add(new LevelsDataContainer.PickDropLevelDetails { PickupCollider = pick.SceneObject, PickupObject = pallet, DropCollider = drop.SceneObject });
        }

        data.Player = forklift.Root;
        data.levelType = LevelsDataContainer.LevelType.ForkLifter;
        data.ObjectToDeliver = 3;
        data.TutorialIndex = TutorialIndex.Forks;
        data.AddtionalControlIndex = GameplayScene.ForkButtons;
        data.cameraMode = LevelCameraMode.RCC_TOP;
        data.TopCameraSettings = new LevelsDataContainer.TOPViewCameraSettings { TopCameraDistance = 15, TopCameraAngle = V(58, 0, 0) };
        data.PlayerControlsIndex = PanelIndex.ForkLifter;
        data.isInstantStopPlayer = true;
    }
}
