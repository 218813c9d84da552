/*
 * Stands in for the app-analytics SDK and keeps its calls as text lines, in call order, so that
 * tests can compare a whole run with one list.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Zenvire.Firebase.Analytics;

namespace Tests.Analytics;

/// <summary>Writes each app-analytics SDK call as one line ("collection False", "event play_complete_012").</summary>
public sealed class RecordingFirebaseAnalyticsSdk : IFirebaseAnalyticsSdk
{
    public List<string> Calls { get; } = [];

    public void SetAnalyticsCollectionEnabled(bool enabled) => Calls.Add("collection " + enabled);
    public void LogEvent(string name) => Calls.Add("event " + name);
    /// <summary>
    /// Text values are quoted and integers are not, so a test can tell which overload was called.
    /// </summary>
    public void LogEvent(string name, string parameterName, string parameterValue) => Calls.Add($"event {name} {parameterName}=\"{parameterValue}\"");
    /// <summary>
    /// Formatted invariantly because a test runs under Swedish culture, which could otherwise
    /// change the minus sign in this record itself.
    /// </summary>
    public void LogEvent(string name, string parameterName, int parameterValue) => Calls.Add(string.Create(CultureInfo.InvariantCulture, $"event {name} {parameterName}={parameterValue}"));
    public void LogEvent(string name, IReadOnlyList<FirebaseEventParameter> parameters) =>
        Calls.Add($"event {name} " + string.Join(" ", parameters.Select(p => $"{p.Name}=\"{p.Value}\"")));
}
