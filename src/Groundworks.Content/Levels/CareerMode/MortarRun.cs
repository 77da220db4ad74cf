/*
 * Lays out a back-and-forth barrow job in a single pass through Build. Scenery goes in first, then
 * the two camera shots and two turning points, then three pairs of fill and empty triggers that
 * reuse those shots and points. Only the first fill trigger is left switched on, and the pairs are
 * stored in the level data in working order. The last assignments name the barrow as the player
 * and set the load count, camera and controls.
 */
using Groundworks.Content.Building;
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
/// A mixer truck turns its drum at the north end of a boarded walkway; at the south end masons
/// build a garden wall. The worker pushes the wheelbarrow to the chute, is turned round while it
/// fills, and wheels the mortar to the wall, three times. A fixed shot watches each fill and tip.
/// </summary>
public sealed class MortarRun : Level
{
    public override string Title => "Mortar Run";
    public override string Objective => "Fill the wheelbarrow at the mixer and empty it at the wall, three times.";
    public override string? SolutionName => "MortarRun";
    public override float TimeLimit => 120f;

    /// <summary>
    /// The triggers, shots, turning points, mixer, wall and mortar pile are placed from these two
    /// values, so they move together when one changes. The walkway and cones use fixed numbers
    /// instead: the boards run from z -13 to 13 and need adjusting by hand.
    /// </summary>
    public const float FillZ = 9f, WallZ = -9f;

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        root.Add<JobNotes>(n =>
        {
            n.Deliveries = "Barrow loads at the wall";
            n.ToolHint = "Push the barrow up to the mixer to fill it, then to the wall to tip it out.";
            n.ToolHintIcon = UiIcon.Wheelbarrow;
        });
        site.Ground();
        site.Enclose(-26, 26, -28, 36);
        var walk = Box(root, "Walkway", V(3f, 0.04f, 26f), Materials.Wood, V(0, 0.02f, 0));
        walk.GetComponent<MeshRenderer>()!.CastShadows = false;
        var mixer = ConcreteMixerModel.Build(root, Materials.Paint(Palette.TruckBlue));
        mixer.LocalPosition = V(0, 0, FillZ + 6.2f);
        mixer.Add<BoxCollider>(c => { c.Size = V(2.5f, 3.5f, 7.6f); c.Center = V(0, 1.75f, 0); });
        var wall = Node(root, "GardenWall", V(0, 0, WallZ - 3f));
        // Each row has one brick fewer than the row below (8, 7, 6, 5), and odd rows shift by
        // 0.46, half the 0.92 spacing, to stagger the joints. Row 1, brick 0 therefore sits at x
        // -2.74, y 0.46. A single box collider below covers the whole wall, so the bricks carry
        // none of their own.
        for (int row = 0; row < 4; row++)
            for (int b = 0; b < 8 - row; b++)
                Box(wall, $"Brick{row}_{b}", V(0.9f, 0.3f, 0.4f), Materials.Paint(Palette.TruckRed.Scaled(0.85f)), V(-3.2f + b * 0.92f + (row % 2) * 0.46f, 0.15f + row * 0.31f, 0));
        wall.Add<BoxCollider>(c => { c.Size = V(8f, 1.3f, 0.5f); c.Center = V(0, 0.65f, 0); });
        var mortar = Node(root, "MortarPile", V(1.8f, 0, WallZ - 1.6f));
        // The flattening sits on the child and the pile's overall size on the parent node, so
        // rescaling the parent keeps the shape. At the starting 0.3 the height scale works out at
        // 0.4 x 0.3 = 0.12.
        Shape(mortar, "Mortar", Meshes.Sphere(0.7f), Materials.Concrete, V(0, 0, 0)).LocalScale = V(1, 0.4f, 1);
        mortar.LocalScale = V(0.3f, 0.3f, 0.3f);
        for (int i = 0; i < 3; i++) SiteProps.Cone(root, V(2.2f, 0, -4 + i * 4));
        SiteProps.Cabin(root, "Store", V(-8, 0, 4), 90);

        var barrow = site.Machine(MachineKind.Wheelbarrow, V(0, 0.05f, 0), 0);
        barrow.Vehicle!.RegisterOnStart = true;

        var fillShot = site.Shot("FillShot", V(4.5f, 2.6f, FillZ - 3.5f), V(0, 0.8f, FillZ));
        var tipShot = site.Shot("TipShot", V(-4.5f, 2.4f, WallZ + 3.5f), V(0, 0.6f, WallZ));
        var turnAtMixer = site.Point("TurnAtMixer", V(0, 0.05f, FillZ - 2.5f));
        // The barrow arrives heading towards +Z, so half a turn faces it back down the walkway to
        // the wall. The point is at z 6.5, short of the 1.5-deep fill zone around z 9.
        turnAtMixer.LocalEulerAngles = V(0, 180, 0);
        var turnAtWall = site.Point("TurnAtWall", V(0, 0.05f, WallZ + 2.5f));

        var data = site.Data;
        for (int i = 0; i < 3; i++)
        {
            // The three fill zones lie on the same spot, so their active flags, not their
            // positions, tell the rounds apart.
            var fill = site.Trigger("Fill" + (i + 1), PickUpDropSystem.Choice.WheelBorrowFill, V(0, 0, FillZ), V(3f, 2f, 1.5f), t =>
            {
                t.CameraAngles.Add(fillShot);
                t.TimeForCameraSwitch = 3f;
                t.PositionRotationRef = turnAtMixer;
            });
            var empty = site.Trigger("Empty" + (i + 1), PickUpDropSystem.Choice.WheelBorrowEmpty, V(0, 0, WallZ), V(3f, 2f, 1.5f), t =>
            {
                t.CameraAngles.Add(tipShot);
                t.TimeForCameraSwitch = 3f;
                t.PositionRotationRef = turnAtWall;
                t.SandTransform = mortar;
            });
            // Empty triggers start switched off, as does each fill after the first, so the opening
            // state offers one step: Fill1.
            empty.SceneObject.SetActive(false);
            if (i > 0) fill.SceneObject.SetActive(false);
            data.pickDropLevelDetail.Add(new LevelsDataContainer.PickDropLevelDetails { PickupCollider = fill.SceneObject, DropCollider = empty.SceneObject });
        }

        data.Player = barrow.Root;
        data.levelType = LevelsDataContainer.LevelType.ManualWork;
        // Matches the three pairs built above; changing the number of rounds means changing the
        // loop, this count and the wording of Objective together.
        data.ObjectToDeliver = 3;
        data.cameraMode = LevelCameraMode.RCC_TPS;
        data.isRccCamera = true;
        data.RccCamersSettings = new LevelsDataContainer.RCCCameraSettings { RCCCameraDistance = 6, RCCCameraHeight = 2.6f, UseReverse = false };
        data.PlayerControlsIndex = PanelIndex.Wheelbarrow;
        data.isInstantStopPlayer = true;
    }
}
