/*
 * Records attribution calls with a flag telling whether each would have been sent. Start and
 * TrackMeasurementConsent set the two pieces of state that Sends combines, and the tracking
 * methods read it at the moment of the call, so earlier events are not sent again when the state
 * changes.
 */
using System.Globalization;
using Zenvire.Adjust;

namespace Platform.Analytics;

/// <summary>
/// Stands in for the token-keyed attribution SDK: records each call; a track counts as sent once the SDK is started
/// and measurement consent was not refused. Tokens are masked in the records.
/// </summary>
public sealed class DesktopAdjustSdk(SdkCallRecorder recorder) : IAdjustSdk
{
    public const string Name = "Adjust";
    private bool? measurementConsent;

    public bool IsStarted { get; private set; }

    /// <summary>
    /// Consent that was never given or refused is null, which passes this test; only an explicit
    /// false blocks.
    /// </summary>
    private bool Sends => IsStarted && measurementConsent != false;

    public void Start(AdjustConfig config)
    {
        System.ArgumentNullException.ThrowIfNull(config);
        var again = IsStarted;
        IsStarted = true;
        recorder.Record(Name, "start", !again,
            SdkArgument.Secret("appToken", config.AppToken),
            new("environment", config.Environment.ToString()),
            new("logLevel", config.LogLevel.ToString()));
    }

    public void TrackMeasurementConsent(bool consent)
    {
        // Stored even before Start, so an early refusal still blocks events once the SDK is
        // started.
        measurementConsent = consent;
        recorder.Record(Name, "trackMeasurementConsent", IsStarted, new SdkArgument("consent", consent ? "true" : "false"));
    }

    public void TrackEvent(AdjustEvent adjustEvent)
    {
        System.ArgumentNullException.ThrowIfNull(adjustEvent);
        recorder.Record(Name, "trackEvent", Sends, SdkArgument.Secret("eventToken", adjustEvent.EventToken));
    }

    public void TrackAdRevenue(AdjustAdRevenue adRevenue)
    {
        System.ArgumentNullException.ThrowIfNull(adRevenue);
        // Six fixed slots come first, then one per callback parameter: two parameters give eight
        // slots, with the parameters at 6 and 7. A new fixed argument must raise both the size and
        // the loop's offset.
        var args = new SdkArgument[6 + adRevenue.CallbackParameters.Count];
        args[0] = new("source", adRevenue.Source);
        args[1] = new("revenue", adRevenue.Revenue?.ToString("R", CultureInfo.InvariantCulture) ?? "");
        args[2] = new("currency", adRevenue.Currency ?? "");
        args[3] = new("network", adRevenue.AdRevenueNetwork ?? "");
        args[4] = new("adUnit", adRevenue.AdRevenueUnit ?? "");
        args[5] = new("placement", adRevenue.AdRevenuePlacement ?? "");
        for (var i = 0; i < adRevenue.CallbackParameters.Count; i++)
            args[6 + i] = new("callback." + adRevenue.CallbackParameters[i].Key, adRevenue.CallbackParameters[i].Value);
        recorder.Record(Name, "trackAdRevenue", Sends, args);
    }
}
