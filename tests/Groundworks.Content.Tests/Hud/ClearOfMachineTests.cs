/*
 * Tests that a hint panel gives way to the machine on screen and returns when its place is free.
 * The nested Screen builds a small scene of a machine, a camera following it and a centred card
 * carrying ClearOfMachine. The tests note or choose the card's size, tick twice so that it can
 * settle, and compare its screen rectangle with the machine's. One card fits beside the machine at
 * full size, the other has to shrink.
 */
using System.Numerics;
using Groundworks.Content.Hud;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Content.Tests.Hud;

public sealed class ClearOfMachineTests
{
    private sealed class Screen : IDisposable
    {
        public readonly GameHarness Game = new();
        public readonly CameraController Camera;
        public readonly CameraFocus Machine;
        public readonly RectNode Panel;

        public Screen(Vector2 panelSize)
        {
            var machine = Game.Spawn("Truck");
            // The centre at height 1.5 with a height of 3 puts the box's underside at 0, level
            // with the machine's origin.
            Machine = machine.Add<CameraFocus>(f => { f.BodyCenter = new Vector3(0, 1.5f, 0); f.BodySize = new Vector3(2.5f, 3f, 7f); });
            // The manager is disabled because it is needed here just to name the active machine,
            // not to run a level.
            Game.Spawn("GameManager").Add<GameManager>(g => { g.Enabled = false; g.ActivePlayer = machine; });
            var holder = Game.Spawn("Camera");
            holder.Add<Groundworks.Engine.Camera>(c => c.FieldOfView = 55f);
            Camera = holder.Add<CameraController>(c => { c.target = machine; c.distance = 14f; c.yRotation = 20f; });
            var canvas = UiFactory.Canvas(Game.Engine, "Hints").SceneObject;
            // a hint card in the middle of the screen, where a centred machine stands
            var card = UiFactory.Panel(canvas, "Hint", Anchors.Center, new Vector2(0, -90), panelSize);
            card.SceneObject.Add<ClearOfMachine>();
            Panel = card.SceneObject.GetComponent<RectNode>()!;
        }

        /// <summary>
        /// Worked out again on each read, so it follows the camera; a machine without a screen
        /// rectangle fails the test at this point.
        /// </summary>
        public UiRect MachineRect
        {
            get
            {
                Assert.True(ClearOfMachine.TryMachineRect(Game.Engine, out var rect));
                return rect;
            }
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Strict comparisons let rectangles share an edge: one ending at x 100 and another starting at
    /// x 100 do not overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void A_hint_over_the_machine_moves_to_a_free_place_and_goes_home_once_the_machine_is_off_its_place()
    {
        using var screen = new Screen(new Vector2(940, 140));
        // Has to be read before the first tick, while the card still lies where it was laid out.
        var home = screen.Panel.ScreenRect;
        screen.Game.Tick(2);
        var moved = screen.Panel.ScreenRect;
        Assert.True(Overlap(home, screen.MachineRect), "the machine stands where the hint would be");
        Assert.False(Overlap(moved, screen.MachineRect));
        // On a screen 1080 high the card must lie between 216 and 1058.4, which keeps it off the
        // strips at both ends.
        Assert.True(moved.Y >= 0.2f * 1080f && moved.YMax <= 0.98f * 1080f, $"inside the play area: {moved}");
        Assert.Equal(home.Size, moved.Size); // it fits at its own size

        screen.Camera.xRotation = 180f; // the machine is left behind the panel's own place
        // With no target to follow, the camera can be placed by hand; from z -40 it looks toward z
        // -80, away from the machine.
        screen.Camera.target = null;
        screen.Camera.SceneObject.Position = new Vector3(0, 5, -40);
        screen.Camera.SceneObject.LookAt(new Vector3(0, 5, -80));
        screen.Game.Tick();
        Assert.Equal(home, screen.Panel.ScreenRect);
    }

    [Fact]
    public void A_panel_too_big_for_the_room_beside_the_machine_shrinks_as_far_as_its_text_stays_readable()
    {
        using var screen = new Screen(new Vector2(980, 300));
        screen.Game.Tick(2);
        Assert.False(Overlap(screen.Panel.ScreenRect, screen.MachineRect));
        // The upper limit demands a real reduction, as a scale of 1 would fail; at the lower limit
        // the 980 wide card would still be 637 wide.
        Assert.InRange(screen.Panel.LocalScale.X, 0.65f, 0.99f);
    }
}
