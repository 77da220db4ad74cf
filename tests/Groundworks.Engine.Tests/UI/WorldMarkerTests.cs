/*
 * Checks where a marker for a point in the world is put on the screen. A rig holds a camera, a
 * target and a marker, and moving the target places the markers directly, without running a frame.
 * A point in view has the marker above it, a point out of view has it wait at a margin, and a
 * panel it must keep off pushes it clear. In each case the pointer has to turn towards the point.
 */
using System.Numerics;
using Groundworks.Engine.UI;
using Xunit;

namespace Groundworks.Engine.Tests.UI;

public sealed class WorldMarkerTests
{
    /// <summary>A camera at the origin looking along +Z, a marker with a pointer and a distance label, 60 px above its point.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly UiFixture Ui;
        public readonly WorldMarker Marker;
        public readonly RectNode Pointer;
        public readonly Text Distance;
        public readonly SceneObject Target;

        public Rig(int width, int height)
        {
            Ui = new UiFixture(width, height);
            var camera = Ui.Game.Spawn("Camera");
            camera.Add<CameraShot>(s => s.FieldOfView = 60f);
            Target = Ui.Game.Spawn("Target");
            var node = UiFactory.Node(Ui.Root, "Marker", Anchors.Center, Vector2.Zero, new Vector2(70));
            Pointer = UiFactory.Node(node.SceneObject, "Pointer", Anchors.Center);
            Distance = UiFactory.Label(node.SceneObject, "Distance", "", 24, Anchors.TopCenter, Vector2.Zero, new Vector2(100, 30));
            // The pointer and the label are children of the marker's node, so they move with it.
            // The label starts empty and gets its text from the marker.
            Marker = node.SceneObject.Add<WorldMarker>(m =>
            {
                m.Target = Target;
                m.Pointer = Pointer;
                m.DistanceText = Distance;
                // Lift and margins are in canvas units, so they shrink with the window: at 720
                // lines the lift is 40 pixels.
                m.Lift = 60f;
                m.Margins = new Vector4(100f);
            });
        }

        public void Place(Vector3 at)
        {
            Target.Position = at;
            Ui.Ui.PlaceWorldMarkers();
        }

        public void Dispose() => Ui.Dispose();
    }

    public static TheoryData<int, int> Screens => new() { { 1920, 1080 }, { 1280, 720 } };

    [Theory, MemberData(nameof(Screens))]
    public void A_point_in_view_has_the_marker_over_it_pointing_down_with_its_distance(int width, int height)
    {
        using var rig = new Rig(width, height);
        rig.Place(new Vector3(0, 0, 24));
        // Both screens are 16:9, so the height ratio alone is the canvas scale. At 1280x720 the
        // marker stands at 360 - 40 = 320.
        float scale = height / 1080f;
        Assert.True(rig.Marker.OnScreen);
        // straight ahead lands in the middle of the screen; the marker stands its lift above it
        Assert.Equal(width / 2f, rig.Marker.ScreenPosition.X, 1);
        Assert.Equal(height / 2f - 60f * scale, rig.Marker.ScreenPosition.Y, 1);
        // The reported position and the node's real rectangle must agree, here to within half a
        // pixel.
        Assert.Equal(rig.Marker.ScreenPosition, rig.Marker.SceneObject.GetComponent<RectNode>()!.ScreenRect.Center, new Vector2EqualityComparer(0.5f));
        Assert.Equal(0f, rig.Pointer.Angle, 1);
        Assert.Equal("24 m", rig.Distance.Value);
    }

    /// <summary>Off screen to the right, above, behind: the marker waits inside the margins on that side, its pointer turned that way (degrees counter-clockwise from straight down).</summary>
    [Theory]
    [InlineData(60f, 0f, 10f, "right", 90f)]
    [InlineData(-60f, 0f, 10f, "left", -90f)]
    [InlineData(0f, 60f, 10f, "top", 180f)]
    [InlineData(0f, -2f, -20f, "bottom", 0f)]
    public void A_point_off_screen_has_the_marker_wait_at_that_edge_pointing_to_it(float x, float y, float z, string edge, float angle)
    {
        using var rig = new Rig(1920, 1080);
        // 60 to the side at 10 ahead is about 80 degrees off the view axis. The last case lies
        // behind the camera and slightly low, and must come out at the bottom edge.
        rig.Place(new Vector3(x, y, z));
        Assert.False(rig.Marker.OnScreen);
        var at = rig.Marker.ScreenPosition;
        switch (edge)
        {
            case "right": Assert.Equal(1920 - 100, at.X, 1); break;
            case "left": Assert.Equal(100, at.X, 1); break;
            case "top": Assert.Equal(100, at.Y, 1); break;
            default: Assert.Equal(1080 - 100, at.Y, 1); break;
        }
        // Compares by the shortest turn, so that -90 and 270, or 180 and -180, count as the same
        // direction.
        Assert.Equal(0f, Math.Abs(Euler.DeltaAngle(angle, rig.Pointer.Angle)), 0);
    }

    [Fact]
    public void A_marker_that_would_sit_under_a_panel_it_keeps_off_waits_below_it_pointing_up_at_the_point()
    {
        using var rig = new Rig(1920, 1080);
        // Covers 400 to 600 down the screen, which takes in the marker's usual place at 540 - 60 =
        // 480.
        var card = UiFactory.Panel(rig.Ui.Root, "HintCard", Anchors.Center, new Vector2(0, 40), new Vector2(900, 200));
        rig.Marker.KeepOut.Add(card.Node);
        rig.Marker.KeepOutGap = 40f;
        rig.Place(new Vector3(0, 0, 24));
        var box = card.Node.ScreenRect;
        // 600 + 40 = 640, which is below the point at 540, so the pointer has to turn up.
        Assert.Equal(box.YMax + 40f, rig.Marker.ScreenPosition.Y, 0);
        Assert.Equal(0f, Math.Abs(Euler.DeltaAngle(180f, rig.Pointer.Angle)), 0);

        // The card stays in the keep-out list, but a hidden one no longer pushes the marker away.
        card.SceneObject.SetActive(false);
        rig.Ui.Ui.PlaceWorldMarkers();
        Assert.Equal(540f - 60f, rig.Marker.ScreenPosition.Y, 1);
    }

    private sealed class Vector2EqualityComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equal values must have equal hashes, and closeness within a tolerance gives no finer
        /// hash that would keep this, so the hash is constant.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
