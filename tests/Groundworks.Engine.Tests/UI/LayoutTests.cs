/*
 * Checks how anchors, pivots, rotation and scale become rectangles in screen pixels. Nodes are
 * built under a fixture canvas and their rectangles are read at once, with no frame run in
 * between, so the layout has to answer from the current placement values. Placement values have y
 * pointing up, while screen rectangles have y pointing down from the top-left corner, which is why
 * offsets change sign between the two.
 */
using System.Numerics;
using Groundworks.Engine.UI;
using Xunit;

namespace Groundworks.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The expected scale is the square root of the width ratio times the height ratio against
    /// 1920x1080. For 2560x1080 the ratios are 1.333 and 1, so the scale is about 1.155.
    /// </summary>
    public static TheoryData<int, int, float> Screens => new()
    {
        { 1920, 1080, 1f },
        { 1280, 720, 2f / 3f },
        // wider than 16:9: width and height matched halfway in log space
        { 2560, 1080, MathF.Sqrt(2560f / 1920f) },
    };

    [Theory, MemberData(nameof(Screens))]
    public void Canvas_scales_anchored_rectangles_to_the_window(int width, int height, float scale)
    {
        using var ui = new UiFixture(width, height);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);

        // a header bar across the top, 120 high
        var header = UiFactory.Node(ui.Root, "Header", Anchors.TopStretch, Vector2.Zero, new Vector2(0, 120));
        var h = header.ScreenRect;
        Assert.Equal(0, h.X, 2);
        Assert.Equal(0, h.Y, 2);
        Assert.Equal(width, h.Width, 2);
        Assert.Equal(120 * scale, h.Height, 2);

        // a 300x100 button 40 in from the bottom-right corner, inside a stretched panel inset by 20
        var panel = UiFactory.Node(ui.Root, "Panel", Anchors.Stretch, Vector2.Zero, new Vector2(-40, -40));
        var button = UiFactory.Node(panel.SceneObject, "Button", Anchors.BottomRight, new Vector2(-40, 40), new Vector2(300, 100));
        var b = button.ScreenRect;
        // A size delta of -40 on a stretched node takes 20 off each side, hence the 20 here. At
        // 1280 wide the left edge is 1280 - 360 * 2/3 = 1040.
        Assert.Equal(width - (20 + 40 + 300) * scale, b.X, 2);
        Assert.Equal(height - (20 + 40 + 100) * scale, b.Y, 2);
        Assert.Equal(300 * scale, b.Width, 2);

        // a centred node with its pivot at the left edge starts at the centre
        var label = UiFactory.Node(ui.Root, "Label", Anchors.Center, Vector2.Zero, new Vector2(200, 50));
        // Changing the pivot keeps the anchored position, so the rectangle itself moves: its left
        // edge now stands where its middle was.
        label.Pivot = new Vector2(0, 0.5f);
        Assert.Equal(width / 2f, label.ScreenRect.X, 2);
    }

    [Fact]
    public void Copying_placement_values_between_nodes_reproduces_the_rectangle()
    {
        using var ui = new UiFixture(1280, 720);
        var slots = UiFactory.Node(ui.Root, "Slots", Anchors.Stretch);
        var slot = UiFactory.Node(slots.SceneObject, "Slot2", new Anchors(new(0.5f, 0f), new(0.5f, 1f), new(0.5f, 0.5f)),
            new Vector2(-300, 40), new Vector2(420, -300));
        slot.Angle = 8f;
        slot.LocalPosition = slot.LocalPosition with { Z = 3f };
        // The pivot is not among the values copied below, so it is set to the slot's pivot here;
        // otherwise the rectangles would differ.
        var button = UiFactory.Node(slots.SceneObject, "ModeButton", Anchors.TopLeft with { Pivot = new(0.5f, 0.5f) }, new Vector2(10, -10), new Vector2(50, 50));

        // in the order the menu copies them
        button.LocalPosition = slot.LocalPosition;
        button.LocalRotation = slot.LocalRotation;
        button.AnchorMin = slot.AnchorMin;
        button.AnchorMax = slot.AnchorMax;
        // Has to follow the local position and the anchors: writing a local position also rewrites
        // the anchored position, and this assignment puts the wanted one back. The depth of 3
        // survives it.
        button.AnchoredPosition = slot.AnchoredPosition;
        button.SizeDelta = slot.SizeDelta;

        Assert.Equal(slot.ScreenRect, button.ScreenRect);
        Assert.Equal(3f, button.LocalPosition.Z);
        Assert.Equal(8f, button.Angle, 3);
    }

    [Fact]
    public void Local_position_is_the_pivot_relative_to_the_parent_pivot()
    {
        using var ui = new UiFixture();
        var node = UiFactory.Node(ui.Root, "N", Anchors.TopRight, new Vector2(-100, -50), new Vector2(200, 100));
        // canvas 1920x1080 centred: top-right anchor is (960, 540)
        Assert.Equal(new Vector3(860, 490, 0), node.LocalPosition);
        // Writing the local position works backwards to the anchored one: 0 - 960 and 0 - 540.
        node.LocalPosition = new Vector3(0, 0, 0);
        Assert.Equal(new Vector2(-960, -540), node.AnchoredPosition);
        Assert.Equal(new Vector2(960, 540), Vector2.Transform(Vector2.Zero, node.ScreenMatrix));
    }

    [Fact]
    public void Rotated_and_scaled_nodes_hit_only_inside_their_shape()
    {
        using var ui = new UiFixture();
        var image = UiFactory.Panel(ui.Root, "Bar", Anchors.Center, Vector2.Zero, new Vector2(400, 40));
        // Turned upright, the 400x40 bar reaches 200 up and down but only 20 sideways, so 150
        // above hits and 150 to the right misses.
        image.Node.Angle = 90f;
        Assert.Same(image.SceneObject, ui.Ui.HitTest(new Vector2(960, 540 - 150)));
        Assert.Null(ui.Ui.HitTest(new Vector2(960 + 150, 540)));
        // Scale applies along the bar's own x axis, before the rotation. The reach drops from 200
        // to 100, so 150 now misses and 90 still hits.
        image.Node.LocalScale = new Vector2(0.5f, 1f);
        Assert.Null(ui.Ui.HitTest(new Vector2(960, 540 - 150)));
        Assert.Same(image.SceneObject, ui.Ui.HitTest(new Vector2(960, 540 - 90)));
    }
}
