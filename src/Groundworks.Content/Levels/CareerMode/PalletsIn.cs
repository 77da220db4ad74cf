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

namespace Groundworks.Content.Levels.CareerMode;

/// <summary>
/// The long aisle of the warehouse: pallets come in one at a time at the loading dock just inside
/// the door, where the delivery lorry stands outside; the rack at the far end of the aisle takes
/// them on its upper shelf. The dock sits to the right of the aisle's centre line, so each pallet
/// is picked up off to the side, carried the length of the hall onto the centre line, and the fork
/// lifter comes back in reverse down the middle, clear of the next pallet. Picking the first pallet shows the fork buttons and explains them.
/// </summary>
public sealed class PalletsIn : Level
{
    public override string Title => "Pallets In";
    public override string Objective => "Carry the three pallets from the loading dock down the aisle to the rack at the far end.";
    public override string? SolutionName => "PalletsIn";
    public override float TimeLimit => 170f;

    public const float DoorZ = -26f, DockZ = -15f, DockX = 1.6f, RackZ = 13f, Shelf = 1.45f;

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        root.Add<JobNotes>(n =>
        {
            n.Deliveries = "Pallets in the rack";
            n.ToolHint = "Line the forks up with the pallet at the dock and drive straight in under it to take it on.";
            n.ToolHintIcon = UiIcon.ForkLifter;
        });
        site.Ground(surface: Materials.Gravel);
        site.Enclose(-36, 36, -56, 38);
        var hall = Node(root, "Warehouse");
        var wallPaint = Materials.Paint(Palette.Concrete.Scaled(0.9f));
        float length = RackZ + 1.6f - DoorZ;
        Box(hall, "BackWall", V(24, 7, 0.3f), wallPaint, V(0, 3.5f, RackZ + 1.6f));
        Box(hall, "WallL", V(0.3f, 7, length), wallPaint, V(-12, 3.5f, DoorZ + length / 2));
        Box(hall, "WallR", V(0.3f, 7, length), wallPaint, V(12, 3.5f, DoorZ + length / 2));
        Box(hall, "FrontWallL", V(8.5f, 7, 0.3f), wallPaint, V(-7.75f, 3.5f, DoorZ));
        Box(hall, "FrontWallR", V(8.5f, 7, 0.3f), wallPaint, V(7.75f, 3.5f, DoorZ));
        Box(hall, "Lintel", V(7, 2, 0.3f), wallPaint, V(0, 6, DoorZ));
        foreach (var wall in hall.Children)
        {
            var size = wall.GetComponent<MeshRenderer>()!.Mesh!.BoundsSize;
            wall.Add<BoxCollider>(c => c.Size = size);
        }
        SiteProps.Ground(root, "HallFloor", 24, length, Materials.HallFloor, V(0, 0.005f, DoorZ + length / 2));
        var floor = Node(root, "Floor");
        Box(floor, "FloorStripeL", V(0.15f, 0.01f, length - 2), Materials.Paint(Palette.SafetyYellow), V(-1.6f, 0.01f, DoorZ + length / 2));
        Box(floor, "FloorStripeR", V(0.15f, 0.01f, length - 2), Materials.Paint(Palette.SafetyYellow), V(DockX + 1.6f, 0.01f, DoorZ + length / 2));
        Rack(root, "Rack", V(0, 0, RackZ + 0.6f), 0, solid: true);
        // the storage racks along both walls of the aisle, already stocked
        for (int i = 0; i < 4; i++)
        {
            float z = DockZ + 6 + i * 6;
            foreach (float x in new[] { -9f, 9f })
            {
                Rack(root, "SideRack", V(x, 0, z), 90, solid: true);
                SiteProps.Pallet(root, "Stock", V(x, 0, z - 1.5f));
                SiteProps.Pallet(root, "Stock", V(x, Shelf, z + 1.5f));
            }
        }
        SiteProps.Marker(root, "DockBay", V(DockX, 0, DockZ), new System.Numerics.Vector2(2.2f, 2.2f));
        // the delivery lorry backed up to the door, and the yard outside
        SiteProps.Trailer(root, "DeliveryTrailer", V(0, 0, DoorZ - 7), 0, 10);
        SiteProps.Cabin(root, "GateHouse", V(14, 0, DoorZ - 10), 0, Palette.TruckBlue);
        for (int i = 0; i < 4; i++) SiteProps.Cone(root, V(-4.5f + (i % 2) * 9, 0, DoorZ - 2 - (i / 2) * 3));

        var forklift = site.Machine(MachineKind.ForkLifter, V(DockX, 0.05f, DockZ - 6), 0);
        forklift.Vehicle!.RegisterOnStart = true;
        // only the fork carriage meets pallets, so driving past the dock never picks one up
        forklift.Root.Tag = "Untagged";

        var data = site.Data;
        for (int i = 0; i < 3; i++)
        {
            var pallet = site.Load(SiteProps.Pallet(root, "Pallet" + (i + 1), V(DockX, 0, DockZ)), V(1.2f, 0.95f, 1.0f), V(0, 0.5f, 0));
            var pick = site.Trigger("PickPallet" + (i + 1), PickUpDropSystem.Choice.ForkLifterPick, V(DockX, 0, DockZ - 0.4f), V(1.6f, 1.0f, 0.6f), t => t.PickUpObject = pallet);
            var place = site.Point("ShelfPlace" + (i + 1), V((i - 1) * 1.5f, Shelf, RackZ + 0.6f));
            var drop = site.Trigger("DropPallet" + (i + 1), PickUpDropSystem.Choice.ForkLifterDrop, V(0, Shelf - 0.2f, RackZ - 0.4f), V(1.6f, 1.0f, 0.8f), t => t.EndingPosition = place);
            foreach (var o in new[] { pallet, pick.SceneObject, drop.SceneObject }) o.SetActive(false);
            data.pickDropLevelDetail.Add(new LevelsDataContainer.PickDropLevelDetails { PickupCollider = pick.SceneObject, PickupObject = pallet, DropCollider = drop.SceneObject });
        }

        var rackPoint = site.Point("RackPoint", V(0, Shelf + 0.5f, RackZ - 0.4f));
        root.Add<ForkGuide>(g => { g.Forks = forklift.Tool; g.Rack = rackPoint; });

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

    /// <summary>A pallet rack two bays wide with two shelves; along +X at heading 0.</summary>
    private static void Rack(SceneObject root, string name, System.Numerics.Vector3 at, float heading, bool solid)
    {
        var rack = Node(root, name, at, V(0, heading, 0));
        foreach (float x in new[] { -2.4f, 0f, 2.4f })
            foreach (float z in new[] { -0.55f, 0.55f })
                Box(rack, "Upright", V(0.12f, 3.4f, 0.12f), Materials.Paint(Palette.TruckBlue), V(x, 1.7f, z));
        foreach (float y in new[] { Shelf - 0.08f, 2.9f })
        {
            Box(rack, "BeamF", V(4.9f, 0.14f, 0.1f), Materials.Paint(Palette.SignalOrange), V(0, y, -0.55f));
            Box(rack, "BeamB", V(4.9f, 0.14f, 0.1f), Materials.Paint(Palette.SignalOrange), V(0, y, 0.55f));
            Box(rack, "Deck", V(4.9f, 0.04f, 1.1f), Materials.Wood, V(0, y + 0.06f, 0));
        }
        if (solid) rack.Add<BoxCollider>(c => { c.Size = V(4.9f, 1.2f, 1.2f); c.Center = V(0, 0.6f, 0); });
    }
}
