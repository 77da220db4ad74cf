/*
 * Checks that the topmost modal layer alone receives pointer, keys and focus, and that closing it
 * hands them back to what lies below. A layer can be a node on the same canvas or a canvas of its
 * own, where the higher sort order is drawn later. The tests run a frame after opening or closing
 * a layer and before looking at focus. They also exercise the screen audit, which returns its
 * findings as lines of text, and the column count of a grid.
 */
using System.Numerics;
using Groundworks.Engine.UI;
using Xunit;

namespace Groundworks.Engine.Tests.UI;

public sealed class ModalLayerTests
{
    /// <summary>A width of eight pixels for every character at a pixel size of 16: texts measured without fonts.</summary>
    private static readonly TextMeasure Fixed = (text, size, _) => text.Length * size * 0.5f;

    /// <summary>
    /// Ends with the key up for two frames, so that a later call with the same key is a fresh
    /// press.
    /// </summary>
    private static void PressKey(UiFixture ui, Key key)
    {
        ui.Game.HoldKey(key);
        ui.Tick(2);
        ui.Game.ReleaseKey(key);
        ui.Tick(2);
    }

    [Fact]
    public void A_modal_layer_takes_the_pointer_keys_and_focus_and_gives_focus_back_when_it_closes()
    {
        using var ui = new UiFixture();
        var (below, belowCount) = ui.Button(ui.Root, "Below", new Vector2(-300, 0), new Vector2(200, 100));
        // The binding lets Space click this button while the focus is on another one, as the last
        // assertion shows.
        below.Binds(Key.Space);
        var (other, _) = ui.Button(ui.Root, "Other", new Vector2(300, 0), new Vector2(200, 100));
        // Focus goes to the button that is not clicked or bound, so its return after closing
        // cannot be mistaken for a side effect of those.
        ui.Ui.SetFocus(other);
        ui.Tick();

        // a screen over play: a layer on the same canvas, drawn after the buttons
        var layer = UiFactory.Node(ui.Root, "Dialog", Anchors.Stretch).SceneObject;
        layer.Add<ModalLayer>();
        // Placed 300 down, clear of both lower buttons, so a blocked click below is the work of
        // the layer and not of this button.
        var (ok, okCount) = ui.Button(layer, "Ok", new Vector2(0, -300), new Vector2(200, 100));
        ok.DefaultFocus = true;
        ui.Tick();
        Assert.Same(layer, ui.Ui.TopModal);
        Assert.Same(ok, ui.Ui.Focused);
        Assert.True(ui.Ui.IsUnderVeil(below.SceneObject));
        Assert.True(ui.Game.Engine.Input.TakenByPanel);

        ui.Click(UiFixture.Centre(below));
        PressKey(ui, Key.Space);
        Assert.Equal(0, belowCount.Clicks);
        Assert.Null(ui.Ui.ControlAt(UiFixture.Centre(below)));
        ui.Click(UiFixture.Centre(ok));
        Assert.Equal(1, okCount.Clicks);

        layer.SetActive(false);
        ui.Tick();
        Assert.Null(ui.Ui.TopModal);
        Assert.Same(other, ui.Ui.Focused);
        PressKey(ui, Key.Space);
        Assert.Equal(1, belowCount.Clicks);
    }

    [Fact]
    public void Of_two_modal_windows_only_the_one_drawn_last_takes_input_and_the_other_lies_under_the_veil()
    {
        using var ui = new UiFixture();
        var settings = UiFactory.Canvas(ui.Game.Engine, "Settings", sortOrder: 60);
        settings.Modal = true;
        var (done, doneCount) = ui.Button(settings.SceneObject, "Done", Vector2.Zero, new Vector2(300, 100));
        ui.Tick();
        // No control here is marked as default focus; the window's button gets the focus all the
        // same.
        Assert.Same(done, ui.Ui.Focused);

        var confirm = UiFactory.Canvas(ui.Game.Engine, "Confirm", sortOrder: 65);
        confirm.Modal = true;
        // Sits 200 up so that it does not cover "Done" at the centre. The click on "Done" must
        // fail because of the modal window, not because of an overlap.
        var (keep, _) = ui.Button(confirm.SceneObject, "Keep", new Vector2(0, 200), new Vector2(300, 100));
        ui.Tick();
        Assert.Same(confirm.SceneObject, ui.Ui.TopModal);
        Assert.Same(keep, ui.Ui.Focused);
        Assert.True(ui.Ui.IsUnderVeil(settings.SceneObject));
        ui.Click(UiFixture.Centre(done));
        Assert.Equal(0, doneCount.Clicks);
        // A control beneath the veil is not reported as covered, so two stacked windows give an
        // empty list.
        Assert.Empty(ScreenAudit.Check(ui.Game.Engine, Fixed));

        confirm.SceneObject.SetActive(false);
        ui.Tick();
        Assert.Same(done, ui.Ui.Focused);
        ui.Click(UiFixture.Centre(done));
        Assert.Equal(1, doneCount.Clicks);
    }

    [Fact]
    public void No_text_can_be_read_through_the_veil()
    {
        Assert.True(ScreenAudit.VeiledContrast(UiColor.White) <= ScreenAudit.MaxVeiledContrast);
        Assert.True(ScreenAudit.VeiledContrast(UiTheme.SafetyYellow) <= ScreenAudit.MaxVeiledContrast);
    }

    [Fact]
    public void The_audit_names_a_covered_control_focus_beneath_the_top_layer_and_a_text_out_of_its_box()
    {
        using var ui = new UiFixture();
        var (play, _) = ui.Button(ui.Root, "Play", Vector2.Zero, new Vector2(300, 100));
        // Spans -50 to 250 across, and so lies over the centre of "Play", which spans -150 to 150.
        UiFactory.Panel(ui.Root, "Ad", Anchors.Center, new Vector2(100, 0), new Vector2(300, 200));
        // With the fixed measure the 26 characters take 26 * 40 * 0.5 = 520 across, against a box
        // of 200, and without wrapping they stay on one line.
        UiFactory.Label(ui.Root, "Status", "CONSTRUCTION UNDER PROCESS", 40, Anchors.Center, new Vector2(0, -300), new Vector2(200, 50)).Wrap = false;
        ui.Tick();
        var found = ScreenAudit.Check(ui.Game.Engine, Fixed);
        Assert.Contains(found, p => p.StartsWith("covered: \"Canvas/Play\" lies under \"Canvas/Ad\"", StringComparison.Ordinal));
        Assert.Contains(found, p => p.StartsWith("text: \"Canvas/Status\"", StringComparison.Ordinal));

        var layer = UiFactory.Canvas(ui.Game.Engine, "Dialog", sortOrder: 10);
        layer.Modal = true;
        ui.Tick();
        // Focus is forced back after the frame and audited at once, because running a frame is
        // what lets a modal layer take the focus.
        ui.Ui.SetFocus(play);
        Assert.Contains(ScreenAudit.Check(ui.Game.Engine, Fixed), p => p.StartsWith("focus: on \"Canvas/Play\", under the top layer", StringComparison.Ordinal));
    }

    /// <summary>
    /// The expected counts use as few rows as the maximum allows, then spread the cells: 7 cells
    /// need two rows at 5 columns, so 4 columns give 4 + 3 rather than 5 + 2.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 5)]
    [InlineData(6, 5, 3)]
    [InlineData(7, 5, 4)]
    [InlineData(4, 5, 4)]
    [InlineData(1, 5, 1)]
    public void A_grid_keeps_its_rows_even(int cells, int maxColumns, int columns) =>
        Assert.Equal(columns, GridLayout.ColumnsFor(cells, maxColumns));
}
