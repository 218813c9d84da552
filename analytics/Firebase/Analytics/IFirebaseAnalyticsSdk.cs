using System.Collections.Generic;

namespace Zenvire.Firebase.Analytics;

/// <summary>The app-analytics SDK as the platform provides it. Calls return at once; nothing is answered.</summary>
public interface IFirebaseAnalyticsSdk
{
    /// <summary>Switches whether the SDK collects and uploads what it is handed.</summary>
    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name);

    void LogEvent(string name, string parameterName, string parameterValue);

    void LogEvent(string name, string parameterName, int parameterValue);

    void LogEvent(string name, IReadOnlyList<FirebaseEventParameter> parameters);
}
