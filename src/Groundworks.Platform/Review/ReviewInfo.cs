namespace Groundworks.Platform.Review;

/// <summary>What a successful review-flow request returns; passed back to launch the flow.</summary>
public sealed class ReviewInfo
{
    public ReviewInfo(string flowId) => FlowId = flowId;

    public string FlowId { get; }
}
