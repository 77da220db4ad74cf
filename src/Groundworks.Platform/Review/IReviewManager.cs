namespace Groundworks.Platform.Review;

/// <summary>The app store's in-app review service: request the flow, then launch it.</summary>
public interface IReviewManager
{
    ReviewOperation<ReviewInfo> RequestReviewFlow();

    ReviewOperation LaunchReviewFlow(ReviewInfo info);
}
