namespace Groundworks.Platform.Review;

/// <summary>Creates review managers; the host (or a test) chooses which service stands behind them.</summary>
public static class StoreReview
{
    private static Func<IReviewManager>? factory;

    /// <summary>Replaces the service; null goes back to the in-game rating dialog.</summary>
    public static void Use(Func<IReviewManager>? create) => factory = create;

    public static IReviewManager CreateManager() => factory?.Invoke() ?? new RatingDialogReviewManager();
}
