/*
 * Takes the in-game rating dialog from request to answer. Launched requests a review flow, which
 * must already be complete when the call returns, launches it and runs one frame; Dialog then
 * finds the dialog by its scene object's name. The two dialog tests answer it with a star or with
 * Escape and read the outcome from the launch operation and LastRating, while the last test
 * exercises ReviewOperation without a game.
 */
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Platform.Review;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Platform.Tests.Review;

public sealed class RatingDialogTests
{
    private static (RatingDialogReviewManager Store, ReviewOperation Launch) Launched(GameHarness game)
    {
        var store = new RatingDialogReviewManager(game.Engine);
        var request = store.RequestReviewFlow();
        Assert.True(request.IsDone);
        Assert.Null(request.Error);
        var launch = store.LaunchReviewFlow(request.Result!);
        game.Tick();
        return (store, launch);
    }

    /// <summary>
    /// Gives null when no canvas carries the dialog's name, which is how the tests see that it has
    /// closed.
    /// </summary>
    private static SceneObject? Dialog(GameHarness game) =>
        game.Engine.FindObjectsOfType<Canvas>().Select(c => c.SceneObject).FirstOrDefault(o => o.Name == RatingDialogReviewManager.DialogName);

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void The_launch_shows_a_modal_dialog_that_completes_when_a_star_is_chosen(int stars)
    {
        using var game = new GameHarness();
        var (store, launch) = Launched(game);
        var dialog = Dialog(game);
        Assert.NotNull(dialog);
        Assert.True(dialog.GetComponent<Canvas>()!.Modal);
        Assert.False(launch.IsDone);

        dialog.FindDeep("Star" + stars)!.GetComponent<Button>()!.Click();
        game.Tick();
        Assert.True(launch.IsDone);
        Assert.Null(launch.Error);
        Assert.Equal(stars, store.LastRating);
        Assert.Null(Dialog(game));
    }

    [Fact]
    public void Escape_closes_the_dialog_as_not_now_and_the_launch_still_succeeds()
    {
        using var game = new GameHarness();
        var (store, launch) = Launched(game);
        game.HoldKey(Key.Escape);
        game.Tick();
        game.ReleaseKey(Key.Escape);
        game.Tick(2);
        Assert.True(launch.IsDone);
        Assert.Null(launch.Error);
        // Zero means no star was chosen; declining still completes the launch without an error.
        Assert.Equal(0, store.LastRating);
        Assert.Null(Dialog(game));
    }

    [Fact]
    public void A_failed_step_reports_its_error_and_completes_only_once()
    {
        var op = new ReviewOperation<ReviewInfo>();
        op.Fail("");
        // The first outcome wins: this late success must leave Result null and the error as Fail
        // set it.
        op.Succeed(new ReviewInfo("late"));
        Assert.True(op.IsDone);
        Assert.Equal("unknown error", op.Error);
        Assert.Null(op.Result);
    }
}
