/*
 * Records analytics events, each flagged with the collection switch as it stands at the call. The
 * LogEvent overloads put the event name first and the parameters after it, turning nulls into
 * empty strings, so that their records share one shape.
 */
using System.Collections.Generic;
using System.Globalization;
using Zenvire.Firebase.Analytics;

namespace Platform.Analytics;

/// <summary>
/// Stands in for the app-analytics SDK: records each call; an event counts as sent while collection is on (the SDK's
/// default until it is switched).
/// </summary>
public sealed class DesktopFirebaseAnalyticsSdk(SdkCallRecorder recorder) : IFirebaseAnalyticsSdk
{
    public const string Name = "FirebaseAnalytics";

    public bool IsCollectionEnabled { get; private set; } = true;

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        IsCollectionEnabled = enabled;
        // The flag is a constant false because this is a local setting and not an event; the new
        // state is in the argument.
        recorder.Record(Name, "setAnalyticsCollectionEnabled", false, new SdkArgument("enabled", enabled ? "true" : "false"));
    }

    public void LogEvent(string name) => recorder.Record(Name, "logEvent", IsCollectionEnabled, new SdkArgument("name", name ?? ""));

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        recorder.Record(Name, "logEvent", IsCollectionEnabled, new SdkArgument("name", name ?? ""), new SdkArgument(parameterName ?? "", parameterValue ?? ""));

    public void LogEvent(string name, string parameterName, int parameterValue) =>
        recorder.Record(Name, "logEvent", IsCollectionEnabled,
            new SdkArgument("name", name ?? ""),
            new SdkArgument(parameterName ?? "", parameterValue.ToString(CultureInfo.InvariantCulture)));

    public void LogEvent(string name, IReadOnlyList<FirebaseEventParameter> parameters)
    {
        // The name takes the first place, so two parameters give three arguments in list order. A
        // null list is treated as empty and records the name alone.
        var arguments = new List<SdkArgument> { new("name", name ?? "") };
        foreach (var p in parameters ?? []) arguments.Add(new SdkArgument(p.Name ?? "", p.Value ?? ""));
        recorder.Record(Name, "logEvent", IsCollectionEnabled, [.. arguments]);
    }
}
