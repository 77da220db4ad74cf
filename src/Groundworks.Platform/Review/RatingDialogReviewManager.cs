/*
 * Asks the player for a rating in a dialog drawn by the game and reports only that the dialog was
 * closed. RequestReviewFlow returns an operation that is already finished, while LaunchReviewFlow
 * returns one that stays pending until a button is pressed. All buttons end in the local Close
 * function of BuildDialog, which records the rating, removes the dialog and completes the
 * operation. Both public methods fail their operation, rather than throw, when no engine is found.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Platform.Review;

/// <summary>
/// Desktop stand-in for the store review service: the request succeeds at once; the launch shows
/// an in-game rating dialog (five stars and "Not now") and completes when the player closes it.
/// Like the store, it never tells the game which rating was given.
/// </summary>
public sealed class RatingDialogReviewManager : IReviewManager
{
    public const string DialogName = "StoreReviewDialog";

    /// <summary>
    /// When null, the current engine is looked up at each call, so the manager can be created
    /// before a game is running.
    /// </summary>
    private readonly GameEngine? engine;

    public RatingDialogReviewManager(GameEngine? engine = null) => this.engine = engine;

    /// <summary>The rating chosen in the last dialog, 0 for "Not now" (the desktop's own record).</summary>
    public int LastRating { get; private set; } = -1;

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var op = new ReviewOperation<ReviewInfo>();
        // The info carries a fresh random id that LaunchReviewFlow does not check.
        if ((engine ?? GameEngine.CurrentOrNull) is null) op.Fail("No game is running to show the rating dialog.");
        else op.Succeed(new ReviewInfo(Guid.NewGuid().ToString("N")));
        return op;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        var op = new ReviewOperation();
        var host = engine ?? GameEngine.CurrentOrNull;
        if (host == null)
        {
            op.Fail("No game is running to show the rating dialog.");
            return op;
        }
        // Returns before the player has answered; a button handler completes op later.
        BuildDialog(host, op);
        return op;
    }

    private void BuildDialog(GameEngine host, ReviewOperation op)
    {
        var root = host.CreateObject(DialogName);
        // The dialog must outlive a scene change: if it were removed with the scene, no button
        // would be left to complete op.
        Component.DontDestroyOnLoad(root);
        root.Add<Canvas>(c => { c.Overlay = true; c.Modal = true; c.SortOrder = 1000; });
        var shade = Node(host, root, "Shade", Anchors.Stretch, Vector2.Zero, Vector2.Zero);
        shade.Add<Image>(i => i.Color = new UiColor(0, 0, 0, 150));

        var panel = Node(host, root, "Panel", Anchors.Center, Vector2.Zero, new Vector2(760, 360));
        panel.Add<Image>(i => { i.Color = UiTheme.Panel; i.CornerRadius = UiTheme.CornerRadius; i.Shadow = true; });
        Label(host, panel, "Title", "Enjoying Groundworks?", new Vector2(0, 120), 40, true);
        Label(host, panel, "Question", "Choose a rating from 1 to 5 stars.", new Vector2(0, 60), 26, false);

        void Close(int rating)
        {
            // Only the first choice counts. A second press arriving before the dialog is gone must
            // not change the rating or complete op again.
            if (op.IsDone) return;
            // Set before Succeed, so code that runs on completion already sees this rating. Until
            // a first dialog is closed the value is -1, which differs from the 0 of "Not now".
            LastRating = rating;
            Component.Destroy(root);
            op.Succeed();
        }

        for (int star = 1; star <= 5; star++)
        {
            // A for loop has one variable for all its passes. Without this copy every click
            // handler would read star after the loop and report 6.
            int rating = star;
            // Centres lie at -240, -120, 0, 120 and 240; buttons 100 wide leave gaps of 20 and
            // stay inside the 760-wide panel.
            var button = Node(host, panel, "Star" + star, Anchors.Center, new Vector2((star - 3) * 120, -30), new Vector2(100, 100));
            button.Add<Image>(i => { i.Color = UiTheme.SafetyYellow; i.CornerRadius = UiTheme.CornerRadius; });
            button.Add<Button>(b => b.OnClick.AddListener(() => Close(rating)));
            // Relies on the digit keys having consecutive values in Key: star 3 gives Digit1 + 2,
            // which is Digit3.
            button.Add<ControlBinding>(b => b.Key = Key.Digit1 + (star - 1));
            Label(host, button, "Label", star.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, 34, true, UiTheme.TextDark);
        }

        var later = Node(host, panel, "NotNow", Anchors.Center, new Vector2(0, -140), new Vector2(260, 64));
        later.Add<Image>(i => { i.Color = UiTheme.PanelLight; i.CornerRadius = UiTheme.CornerRadius; });
        // Dismissing also succeeds the operation, so the game cannot tell it from a rating.
        later.Add<Button>(b => b.OnClick.AddListener(() => Close(0)));
        later.Add<ControlBinding>(b => b.Key = Key.Escape);
        Label(host, later, "Label", "Not now", Vector2.Zero, 28, true);
    }

    private static SceneObject Node(GameEngine host, SceneObject parent, string name, Anchors anchors, Vector2 position, Vector2 size)
    {
        var o = host.CreateObject(name, parent);
        o.Add<RectNode>(r =>
        {
            r.SetAnchors(anchors);
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
        return o;
    }

    /// <summary>
    /// The box is 700 by 60 whatever the parent, which fits the panel's width. A null color means
    /// light text; the stars pass a dark one to stand out on yellow.
    /// </summary>
    private static void Label(GameEngine host, SceneObject parent, string name, string value, Vector2 position, float size, bool bold, UiColor? color = null)
    {
        var o = Node(host, parent, name, Anchors.Center, position, new Vector2(700, 60));
        o.Add<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Bold = bold;
            t.Color = color ?? UiTheme.TextLight;
        });
    }
}
