/*
 * Builds the two screens between the main menu and play: the choice of mode and the choice of
 * level. ModeCards is the shared table, and its order fixes the index by which cards, headings and
 * level lists match. A mode card calls the menu's selectMode. The level screen has one grid of ten
 * cells that all modes share: each mode has a list of details that point at the same cell objects
 * but carry its own pictures, and LevelSelectionController works from those lists. PLAY then hands
 * over to the menu.
 */
using Groundworks.Content.Ui;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;
using Groundworks.Game.Frontend;
using static Groundworks.Content.Ui.MenuKit;

namespace Groundworks.Content.Menus;

public static partial class MainMenuScene
{
    /// <summary>
    /// The three states of a level cell, given to the controller to swap. CellNormal is also the
    /// frame of the mode cards.
    /// </summary>
    public static readonly Sprite CellNormal = Frame("CellNormal", UiColor.Hex("#2B2F33").WithAlpha(0.94f), UiColor.Hex("#5A6066"));
    public static readonly Sprite CellSelected = Frame("CellSelected", UiColor.Hex("#3A3320"), UiTheme.SafetyYellow, borderWidth: 8);
    public static readonly Sprite CellLocked = Frame("CellLocked", UiColor.Hex("#1E2124").WithAlpha(0.94f), UiColor.Hex("#7A4A30"));

    /// <summary>
    /// The three modes in their default slot order: the name every screen calls them by (the level
    /// label alone keeps the mode's own name), caption, icon and the machines of each level.
    /// </summary>
    public static readonly (Modes Mode, string Title, string Caption, UiIcon Icon, UiIcon[] Levels)[] ModeCards =
    [
        (Modes.CareerMode, "CAREER MODE", "From your first day to the big pour.", UiIcon.Truck,
            [UiIcon.Truck, UiIcon.Excavator, UiIcon.CraneTruck, UiIcon.ForkLifter, UiIcon.TowerCrane, UiIcon.Wheelbarrow, UiIcon.Dumper, UiIcon.ConcreteMixer, UiIcon.Excavator, UiIcon.ConcreteMixer]),
        (Modes.RoadConstruction, "ROAD CONSTRUCTION", "Clear, grade and build the new road.", UiIcon.Bulldozer,
            [UiIcon.Bulldozer, UiIcon.Bulldozer, UiIcon.Excavator, UiIcon.CraneTruck, UiIcon.Dumper, UiIcon.Bulldozer]),
        (Modes.TunnelConstruction, "TUNNEL CONSTRUCTION", "Drill, blast and haul under the hill.", UiIcon.Drill,
            [UiIcon.Drill, UiIcon.Blast, UiIcon.Excavator, UiIcon.Dumper, UiIcon.Bulldozer, UiIcon.CraneTruck]),
    ];

    /// <summary>The levels a mode card offers: those the mode's list holds, each with its picture.</summary>
    public static int LevelCount(int card) => Math.Min(ModeCards[card].Levels.Length, Levels.LevelCatalog.Of((int)ModeCards[card].Mode).Count);

    /// <summary>
    /// Fills two lists on the menu in step: the bare slot nodes and the cards. Cards are siblings
    /// of the slots, not children, and start at the same positions, so the menu can place a card at
    /// any slot without changing its parent.
    /// </summary>
    private static SceneObject BuildModeSelection(SceneObject panels, MainMenuManger menu)
    {
        var panel = Layer(panels, "ModeSelection", shown: false);
        UiFactory.Label(panel, "Prompt", "CHOOSE YOUR JOB", 40, Anchors.TopCenter, V(0, -ContentTop - 60), V(1000, 60), UiTheme.TextLight, bold: true)
            .Effect = TextEffect.Shadow;
        for (int k = 0; k < ModeCards.Length; k++)
        {
            // Centres fall at -540, 0 and 540; with a width of 480 that leaves gaps of 60. The
            // formula is centred for three cards, so a fourth would need a new offset here and in
            // the card loop below.
            var slot = UiFactory.Node(panel, "ModeSlot" + (k + 1), Anchors.Center, V(-540 + k * 540, -90), V(480, 600));
            menu.modePostionAncor.Add(slot);
        }
        for (int k = 0; k < ModeCards.Length; k++)
        {
            var card = ModeCards[k];
            // The click passes the enum's number, not the card's index k, so reordering ModeCards
            // does not change which mode a card starts. The local is fresh in each round, so each
            // handler keeps its own.
            int mode = (int)card.Mode;
            var frame = FrameImage(panel, card.Mode + "Button", CellNormal, Anchors.Center, V(-540 + k * 540, -90), V(480, 600));
            var o = frame.SceneObject;
            UiFactory.Panel(o, "Band", Anchors.TopStretch, V(0, -8), V(-16, 260), UiTheme.SafetyYellow, shadow: false);
            UiFactory.Icon(o, "Icon", card.Icon, Anchors.TopCenter, V(0, -140), V(200, 200), UiTheme.TextDark);
            UiFactory.Label(o, "Title", card.Title, 44, Anchors.TopStretch, V(0, -282), V(-40, 112), UiTheme.TextLight, bold: true).LineSpacing = 1.05f;
            UiFactory.Label(o, "Caption", card.Caption, UiTheme.BodyTextSize, Anchors.TopStretch, V(0, -402), V(-60, 76), UiTheme.Concrete);
            UiFactory.Label(o, "Levels", LevelCount(k) + " LEVELS", 30, Anchors.BottomCenter, V(0, 70), V(300, 50), UiTheme.SafetyYellow, bold: true);
            var button = o.Add<Button>();
            button.OnClick(() => menu.selectMode(mode));
            // Only the first card asks for focus, as one element has to be the starting point for
            // keyboard and gamepad.
            if (k == 0) button.FocusWhenShown(panel);
            menu.modesBtn.Add(o);
        }
        return panel;
    }

    /// <summary>
    /// Cells are made once and reused for each mode, so anything set on a cell for one mode has to
    /// be set again for the next. The controller takes care of that from the lists filled here.
    /// </summary>
    private static SceneObject BuildLevelSelection(SceneObject panels, MainMenuManger menu)
    {
        var panel = Layer(panels, "CareerModeLevelSelection", shown: false);
        const int columns = 5, cells = 10;
        const float cellW = 300, cellH = 260, gap = 28;
        // Five cells of 300 and six gaps of 28 give 1668. The height follows the same pattern for
        // two rows: 2 * 260 + 3 * 28 = 604. View and content get the same size, so a full grid
        // fits without scrolling.
        float contentW = columns * cellW + (columns + 1) * gap;
        // the mode the grid shows, above it
        var heading = UiFactory.Label(panel, "ModeName", "", 40, Anchors.TopCenter, V(0, -ContentTop - 50), V(1200, 60), UiTheme.TextLight, bold: true);
        heading.Effect = TextEffect.Shadow;
        panel.Add<ModeHeading>(h =>
        {
            // Names is indexed like ModeCards, so the heading's text depends on that order. The
            // label stays empty until ModeHeading fills it.
            h.Label = heading;
            h.Names = ModeCards.Select((m, k) => m.Title + "  ·  " + LevelCount(k) + " LEVELS").ToArray();
        });
        var scroll = UiFactory.ScrollView(panel, "LevelGrid", Anchors.Center, V(0, -30), V(contentW, 2 * cellH + 3 * gap), V(contentW, 2 * cellH + 3 * gap),
            horizontal: true, vertical: false);
        menu.mainScrollRect = scroll;
        var grid = scroll.Content!.SceneObject;
        // a mode of fewer levels gets a grid of its own size
        grid.Add<GridLayout>(g =>
        {
            g.Cell = V(cellW, cellH);
            g.Gap = V(gap, gap);
            g.MaxColumns = columns;
            g.Frame = scroll.ViewportNode;
        });

        var controller = panel.Add<LevelSelectionController>(c =>
        {
            c.NormalSprite = CellNormal;
            c.SelectedSprite = CellSelected;
            c.LockedSprite = CellLocked;
        });
        // One entry per mode, in ModeCards order, because the loop below uses the same index for
        // both. TotalLevels matches the details added there as long as no mode has more levels
        // than the ten cells; a longer mode needs a larger cells value.
        var modes = ModeCards.Select((m, k) => new LevelSelectionController.levelModesData { modeName = m.Mode.ToString(), TotalLevels = LevelCount(k) }).ToList();
        for (int i = 0; i < cells; i++)
        {
            // A for loop has one i for all rounds, so a handler that captured it would see 10
            // after the loop. The copy keeps each cell's own number.
            int index = i;
            // Gives the centre of the cell, filled row by row. For i = 7, column 2 and row 1, x is
            // 28 + 150 + 2 * 328 = 834 and y is -(28 + 130 + 288) = -446.
            float x = gap + cellW / 2 + (i % columns) * (cellW + gap);
            float y = -(gap + cellH / 2 + (i / columns) * (cellH + gap));
            var frame = FrameImage(grid, "Level" + (i + 1), CellNormal, Anchors.TopLeft, V(x, y), V(cellW, cellH));
            var o = frame.SceneObject;
            o.Add<Button>().OnClick(() => controller.SelectLevel(index));
            var picture = UiFactory.Icon(o, "Picture", UiIcon.Truck, Anchors.Center, V(0, 36), V(140, 140), UiTheme.Concrete);
            var caption = UiFactory.Label(o, "LevelText", "LEVEL " + (i + 1), 32, Anchors.BottomStretch, V(0, 30), V(-20, 50), UiTheme.TextLight, bold: true);
            // the level Play starts: a play mark in the corner (not a tick, which would read as done)
            var highlight = UiFactory.Panel(o, "Highlighter", Anchors.TopRight, V(-36, -36), V(56, 56), UiTheme.SafetyYellow, radius: 28, shadow: false).SceneObject;
            UiFactory.Icon(highlight, "Play", UiIcon.Play, Anchors.Center, V(3, 0), V(30, 30), UiTheme.TextDark);
            // Stretched with 16 taken off each side length, the cover stays 8 inside the cell, so
            // the frame's border remains visible on a locked level.
            var lockCover = UiFactory.Panel(o, "Lock", Anchors.Stretch, default, V(-16, -16), new UiColor(10, 12, 14, 150), radius: 12, shadow: false).SceneObject;
            // Lets clicks pass through the cover to the cell's button, so SelectLevel also runs
            // for a locked level and the controller decides what happens.
            lockCover.GetComponent<Image>()!.RaycastTarget = false;
            UiFactory.Icon(lockCover, "Padlock", UiIcon.Padlock, Anchors.Center, V(0, 36), V(90, 90), UiTheme.SignalOrange);
            // over the picture, clear of the caption
            var watch = UiFactory.Button(o, "WatchAdBtn", "UNLOCK", UiIcon.Video, Anchors.Center, V(0, -34), V(230, 60), ButtonStyle.Warning);
            watch.OnClick(() => controller.SelectLevel(index));
            // It does the same as the cell's own button, so leaving it out of focus movement
            // spares keyboard and gamepad a second stop in each cell.
            watch.Focusable = false;
            controller.MainRenderImage.Add(frame);
            for (int m = 0; m < modes.Count; m++)
            {
                // Skips modes that are too short for this cell. Cell 7, i = 6, can go only to
                // career mode, since the other two have six pictures each. Details are added in
                // rising i, so a list's index equals the level's index.
                if (i >= LevelCount(m)) continue;
                modes[m].ModeLevelsDetails.Add(new LevelSelectionController.LevelDataHandler
                {
                    RenderImage = picture,
                    LevelRender = Sprites.Icon(ModeCards[m].Levels[i]),
                    Lock = lockCover,
                    Highlighter = highlight,
                    LevelText = caption,
                    WatchAdBtn = watch.SceneObject,
                });
            }
        }
        // Handed over once the lists are full; the cell handlers reach the controller only on a
        // click, after this.
        controller.ModesData = modes;

        Primary(panel, "PlayLevel", "PLAY", UiIcon.Play, Anchors.BottomCenter, V(0, 80), V(460, 120), menu.MoveToGamePlay)
            .FocusWhenShown(panel);
        return panel;
    }
}
