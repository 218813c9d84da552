namespace Zenvire.Adjust;

/// <summary>The token-keyed attribution SDK as the platform provides it. Main thread only.</summary>
public interface IAdjustSdk
{
    void Start(AdjustConfig config);

    /// <summary>Tells the SDK whether the user agrees to be measured.</summary>
    void TrackMeasurementConsent(bool consent);

    void TrackEvent(AdjustEvent adjustEvent);

    void TrackAdRevenue(AdjustAdRevenue adRevenue);
}
