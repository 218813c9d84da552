namespace Platform.Ads;

/// <summary>The three kinds of ad unit the mediation stand-in serves.</summary>
public enum AdKind
{
    Banner,
    Interstitial,
    RewardedVideo,
}
