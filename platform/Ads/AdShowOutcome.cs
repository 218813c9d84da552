namespace Platform.Ads;

/// <summary>How a full-screen ad of the mediation stand-in plays.</summary>
public enum AdShowOutcome
{
    /// <summary>It plays until the player presses its close button (a video grants its reward when it has played through).</summary>
    Watch,

    /// <summary>It plays through, grants a video's reward, and closes itself.</summary>
    Completed,

    /// <summary>It is closed halfway, before a video's reward.</summary>
    ClosedEarly,

    /// <summary>It fails to display; a short notice says so.</summary>
    FailedToDisplay,

    /// <summary>It plays, but closing it reports nothing: the hidden callback never comes.</summary>
    NoCallback,
}
