namespace Zenvire.GameAnalytics;

/// <summary>The progression statuses of the game-analytics SDK that the wrapper reports.</summary>
public enum GAProgressionStatus
{
    Start,
    Complete,
}
