namespace Zenvire.GameAnalytics;

/// <summary>The ad actions of the game-analytics SDK that the wrapper reports.</summary>
public enum GAAdAction
{
    Show,
}
