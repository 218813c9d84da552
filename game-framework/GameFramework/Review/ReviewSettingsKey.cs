namespace Zenvire.GameFramework.Review;

/// <summary>The review request's own settings, beside the framework's typed ones.</summary>
public enum ReviewSettingsKey
{
    /// <summary>Seconds since 1970-01-01 UTC of the latest request, 64-bit.</summary>
    LatestReviewRequestUnixTime = 0,
}
