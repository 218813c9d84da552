namespace Zenvire.GameAnalytics;

/// <summary>The ad types of the game-analytics SDK that the wrapper reports.</summary>
public enum GAAdType
{
    Interstitial,
    RewardedVideo,
}
