/*
 * Checks the values that widgets keep and how they change over frames. Fill amounts and scroll
 * positions are clamped when set, and scrolling, typing, the joystick and the touch pad are driven
 * through the fixture's pointer and clock. Expected numbers are in canvas units, which equal
 * screen pixels only at 1920x1080.
 */
using System.Numerics;
using Groundworks.Engine.UI;
using Xunit;

namespace Groundworks.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// NaN needs its own handling, since comparing against the limits would let it through; it
    /// counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_stays_within_0_and_1(float set, float expected)
    {
        var image = new Image { FillAmount = set };
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void A_bar_filled_frame_by_frame_stops_at_full()
    {
        var bar = new Image { Type = ImageType.Filled, FillAmount = 0f };
        // A hundred steps of 0.1 would add up to 10, so the clamp has to act on each assignment.
        for (int i = 0; i < 100; i++) bar.FillAmount += 0.1f;
        Assert.Equal(1f, bar.FillAmount);
        bar.FillAmount += 0.5f;
        Assert.Equal(1f, bar.FillAmount);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Scroll_positions_stay_within_0_and_1(float set, float expected)
    {
        using var ui = new UiFixture();
        var view = UiFactory.ScrollView(ui.Root, "Grid", Anchors.Center, Vector2.Zero, new Vector2(800, 400), new Vector2(2400, 1200), true, true);
        view.HorizontalNormalizedPosition = set;
        view.VerticalNormalizedPosition = set;
        Assert.Equal(expected, view.HorizontalNormalizedPosition);
        Assert.Equal(expected, view.VerticalNormalizedPosition);
        // the menu adds half the range at a time
        view.HorizontalNormalizedPosition += 0.5f;
        // Two halves reach 1 from any start in range, and overshoot from the higher ones: 0.5 goes
        // to 1 and stays there.
        view.HorizontalNormalizedPosition += 0.5f;
        Assert.Equal(1f, view.HorizontalNormalizedPosition);
    }

    [Fact]
    public void Scroll_view_places_content_by_its_positions_and_moves_with_drag_and_wheel()
    {
        using var ui = new UiFixture();
        var view = UiFactory.ScrollView(ui.Root, "Grid", Anchors.Center, Vector2.Zero, new Vector2(800, 400), new Vector2(1600, 800), true, true);
        // Without inertia the content stays where the drag leaves it, which makes the positions
        // below exact.
        view.Inertia = false;
        view.HorizontalNormalizedPosition = 0f;
        // Vertical 1 is the top and horizontal 0 the left, so the top-left corners of content and
        // viewport coincide.
        view.VerticalNormalizedPosition = 1f;
        ui.Tick();
        var viewport = view.ViewportNode.ScreenRect;
        var content = view.Content!.ScreenRect;
        Assert.Equal(viewport.X, content.X, 2);
        Assert.Equal(viewport.Y, content.Y, 2);

        view.HorizontalNormalizedPosition = 1f;
        view.VerticalNormalizedPosition = 0f;
        ui.Tick();
        content = view.Content.ScreenRect;
        Assert.Equal(viewport.XMax, content.XMax, 2);
        Assert.Equal(viewport.YMax, content.YMax, 2);

        // drag 200 px to the right: content follows, position drops by 200/800
        var start = viewport.Center;
        ui.PointerAt(start, true);
        // Pressing and moving are separate frames, so the drag has a start to measure from. The
        // range is 1600 - 800 = 800, hence 1 - 200/800 = 0.75.
        ui.PointerAt(start + new Vector2(200, 0), true);
        ui.PointerAt(start + new Vector2(200, 0), false);
        Assert.Equal(0.75f, view.HorizontalNormalizedPosition, 3);

        // dragging far past the end stops at 0
        ui.PointerAt(start, true);
        // Unclamped, this would give 0.75 - 5000/800 = -5.5.
        ui.PointerAt(start + new Vector2(5000, 0), true);
        ui.PointerAt(start + new Vector2(5000, 0), false);
        Assert.Equal(0f, view.HorizontalNormalizedPosition);

        // one wheel notch up scrolls the vertical list towards the top
        ui.Input.PointerPosition = start;
        ui.Input.Wheel = 1;
        ui.Tick();
        // The list was at the bottom, at 0, and the sideways drags left it there. One notch moves
        // 120 units of a vertical range of 800 - 400 = 400, which gives 0.3.
        Assert.Equal(120f / 400f, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Typewriter_reveals_letters_at_its_pace_without_counting_tags()
    {
        using var ui = new UiFixture();
        var text = UiFactory.Label(ui.Root, "Objective", "<color=#F5B700>Park</color> the truck.", 30, Anchors.Center, Vector2.Zero, new Vector2(800, 100));
        // The text has 15 letters without its tags, so at this pace it takes 1.5 seconds.
        var typewriter = text.SceneObject.Add<Typewriter>(t => t.CharactersPerSecond = 10f);
        int finished = 0;
        typewriter.OnFinished.AddListener(() => finished++);
        // -1 stands for no limit: adding the typewriter hides nothing until typing starts.
        Assert.Equal(-1, text.VisibleCharacters);

        typewriter.StartTyping();
        ui.Game.RunFor(0.5f);
        // Half a second at 10 a second is 5 letters, with one either way for frame steps. If the
        // tags counted, no letter would be out yet, as the opening tag alone has 15 characters.
        Assert.InRange(text.VisibleCharacters, 4, 6);
        var runs = text.Runs();
        Assert.Equal(UiColor.Hex("#F5B700"), runs[0].Color);
        Assert.StartsWith("Park", string.Concat(runs.Select(r => r.Text)));
        Assert.True(typewriter.IsTyping);

        // Brings the total to 2.5 seconds, past the end, so this also shows that the finish event
        // is not repeated.
        ui.Game.RunFor(2f);
        Assert.False(typewriter.IsTyping);
        Assert.Equal(-1, text.VisibleCharacters);
        Assert.Equal(1, finished);
        Assert.Equal("Park the truck.", string.Concat(text.Runs().Select(r => r.Text)));
    }

    [Fact]
    public void Plain_length_is_measured_once_per_value_and_follows_a_new_value()
    {
        using var ui = new UiFixture();
        var text = UiFactory.Label(ui.Root, "Objective", "<color=#F5B700>Park</color> the truck.", 30, Anchors.Center, Vector2.Zero, new Vector2(800, 100));
        Assert.Equal(15, text.PlainLength);

        // The read above has already measured the text, so this one must come from the stored
        // result. The length goes into a local first, to keep the assertion's own allocations out
        // of the count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int length = text.PlainLength;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(15, length);

        text.Value = "<color=#ff0000>Stop</color>";
        Assert.Equal(4, text.PlainLength);
        text.RichText = false;
        // With markup off the tags count as text: 15 + 4 + 8 = 27. Switching it must therefore
        // discard the stored length too.
        Assert.Equal(27, text.PlainLength);
    }

    [Fact]
    public void Joystick_and_touch_pad_feed_their_axes_while_dragged()
    {
        using var ui = new UiFixture(1280, 720);
        var pad = UiFactory.Panel(ui.Root, "TouchPad", Anchors.Stretch, Vector2.Zero, Vector2.Zero, UiColor.Clear).SceneObject.Add<TouchPad>();
        // Added after the full-screen pad, so it lies on top and takes the pointer where the two
        // overlap.
        var stickBase = UiFactory.Panel(ui.Root, "Joystick", Anchors.BottomLeft, new Vector2(200, 200), new Vector2(240, 240));
        var stick = stickBase.SceneObject.Add<Joystick>(j => j.Range = 90f);
        var input = ui.Game.Engine.Input;

        // 20 screen px at 720 lines are 30 canvas px: "Mouse X" 3
        ui.PointerAt(new Vector2(900, 300), true);
        ui.PointerAt(new Vector2(920, 300), true);
        Assert.Equal(3f, input.GetAxis("Mouse X"), 3);
        // The pad reports movement per frame, so a pointer held still gives 0 even while down.
        ui.Tick();
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        ui.PointerAt(new Vector2(920, 300), false);

        var centre = UiFixture.Centre(stick);
        ui.PointerAt(centre, true);
        // 200 pixels are 300 canvas units, far past the range of 90, so the axis stops at 1.
        ui.PointerAt(centre + new Vector2(200, 0), true);
        Assert.Equal(1f, input.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, input.GetAxis("Vertical"), 3);
        // 30 pixels are 45 canvas units, half of the range, so about 0.5 is expected.
        ui.PointerAt(centre + new Vector2(0, -30), true); // screen up is axis up
        Assert.True(input.GetAxis("Vertical") > 0.4f);
        ui.PointerAt(centre, false);
        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }
}
