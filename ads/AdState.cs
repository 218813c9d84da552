namespace Zenvire.Ads;

/// <summary>The state of one ad unit.</summary>
public enum AdState
{
    /// <summary>The ad unit is not set up.</summary>
    NotReady = 0,

    /// <summary>Set up, no ad loaded.</summary>
    Loading = 1,

    /// <summary>An ad is loaded.</summary>
    Ready = 2,
}
