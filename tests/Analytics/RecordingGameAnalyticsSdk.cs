/*
 * Turns calls on the SDK interface into text lines, appended to `Calls` in the order they arrive,
 * so a test can compare a whole sequence with a list of strings.
 */
using System.Collections.Generic;
using System.Globalization;
using Zenvire.GameAnalytics;

namespace Tests.Analytics;

/// <summary>Writes each game-analytics SDK call as one line ("design play_start_007", "progression Start 007").</summary>
public sealed class RecordingGameAnalyticsSdk : IGameAnalyticsSdk
{
    public List<string> Calls { get; } = [];

    public void SetEnabledEventSubmission(bool enabled) => Calls.Add("submission " + enabled);
    public void Initialize() => Calls.Add("initialize");
    public void StartSession() => Calls.Add("session");
    public void NewDesignEvent(string eventId) => Calls.Add("design " + eventId);
    /// <summary>
    /// One decimal in the invariant culture gives the same line under any system language: 2.5f is
    /// written as "2.5" and 3f as "3.0".
    /// </summary>
    public void NewDesignEvent(string eventId, float value) => Calls.Add("design " + eventId + " " + value.ToString("0.0", CultureInfo.InvariantCulture));
    public void NewProgressionEvent(GAProgressionStatus status, string progression01) => Calls.Add($"progression {status} {progression01}");
    public void NewAdEvent(GAAdAction action, GAAdType adType, string adSdkName, string adPlacement) =>
        Calls.Add($"ad {action} {adType} {adSdkName} {adPlacement}");
}
