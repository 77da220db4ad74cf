namespace Groundworks.Platform.Review;

/// <summary>Desktop stand-in for the store review service: an in-game rating dialog.</summary>
public sealed class RatingDialogReviewManager : IReviewManager
{
    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var op = new ReviewOperation<ReviewInfo>();
        op.Succeed(new ReviewInfo(Guid.NewGuid().ToString("N")));
        return op;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        var op = new ReviewOperation();
        op.Succeed();
        return op;
    }
}
