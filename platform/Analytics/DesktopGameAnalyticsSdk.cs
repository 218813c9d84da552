/*
 * Records game-analytics calls and flags each event by Sends, which joins three states:
 * initialized, session started and submission on. Initialize must come before StartSession, while
 * submission can be switched at any time and affects only later calls.
 */
using System.Globalization;
using Zenvire.GameAnalytics;

namespace Platform.Analytics;

/// <summary>
/// Stands in for the game-analytics SDK: records each call; an event counts as sent once the SDK is initialised with
/// a session started and while event submission is on (the SDK's default).
/// </summary>
public sealed class DesktopGameAnalyticsSdk(SdkCallRecorder recorder) : IGameAnalyticsSdk
{
    public const string Name = "GameAnalytics";
    private bool submission = true;

    public bool IsInitialized { get; private set; }
    public bool IsSessionStarted { get; private set; }

    private bool Sends => IsInitialized && IsSessionStarted && submission;

    public void SetEnabledEventSubmission(bool enabled)
    {
        submission = enabled;
        recorder.Record(Name, "setEnabledEventSubmission", false, new SdkArgument("enabled", enabled ? "true" : "false"));
    }

    public void Initialize()
    {
        var again = IsInitialized;
        IsInitialized = true;
        recorder.Record(Name, "initialize", !again);
    }

    public void StartSession()
    {
        // Copies IsInitialized instead of setting true, so a session requested before Initialize
        // does not start, and StartSession must be called again afterwards.
        IsSessionStarted = IsInitialized;
        // Uses Sends, so with submission off the session does start but its record is flagged as
        // not sent.
        recorder.Record(Name, "startSession", Sends);
    }

    public void NewDesignEvent(string eventId) => recorder.Record(Name, "addDesignEvent", Sends, new SdkArgument("eventId", eventId ?? ""));

    /// <summary>
    /// The value is written in invariant round-trip form, so 0.5 is recorded as "0.5" under any
    /// culture.
    /// </summary>
    public void NewDesignEvent(string eventId, float value) =>
        recorder.Record(Name, "addDesignEvent", Sends,
            new SdkArgument("eventId", eventId ?? ""),
            new SdkArgument("value", value.ToString("R", CultureInfo.InvariantCulture)));

    public void NewProgressionEvent(GAProgressionStatus status, string progression01) =>
        recorder.Record(Name, "addProgressionEvent", Sends,
            new SdkArgument("status", status.ToString()),
            new SdkArgument("progression01", progression01 ?? ""));

    public void NewAdEvent(GAAdAction action, GAAdType adType, string adSdkName, string adPlacement) =>
        recorder.Record(Name, "addAdEvent", Sends,
            new SdkArgument("action", action.ToString()),
            new SdkArgument("adType", adType.ToString()),
            new SdkArgument("adSdkName", adSdkName ?? ""),
            new SdkArgument("adPlacement", adPlacement ?? ""));
}
