namespace Groundworks.Game.Ads;

/// <summary>The wait between two load attempts of a full-screen unit, measured from a mark.</summary>
internal static class AdLoadGap
{
    /// <summary>True (and the mark restarts) once more than <paramref name="gapSeconds"/> have passed since it.</summary>
    public static bool IsOver(ref DateTime mark, double gapSeconds, out double secondsPassed)
    {
        var now = AdRequests.UtcNow;
        secondsPassed = (now - mark).TotalSeconds;
        if (secondsPassed <= gapSeconds) return false;
        mark = now;
        return true;
    }
}
