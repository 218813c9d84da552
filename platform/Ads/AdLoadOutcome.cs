namespace Platform.Ads;

/// <summary>What the mediation stand-in answers to a load, after its load delay.</summary>
public enum AdLoadOutcome
{
    /// <summary>The ad loads.</summary>
    Success,

    /// <summary>The load fails with "no fill".</summary>
    Fail,

    /// <summary>No callback ever comes for this load.</summary>
    Never,
}
