namespace Zenvire.GameFramework.Review;

/// <summary>The project's review-request settings.</summary>
public static class GFReviewSettings
{
    /// <summary>Whether the game may ask for a review at all.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Seconds that must pass after one request before the next.</summary>
    public static int IntervalSec { get; set; } = 3600;

    internal static void Reset()
    {
        Enabled = true;
        IntervalSec = 3600;
    }
}
