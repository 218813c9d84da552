namespace Zenvire.Firebase.Analytics;

/// <summary>The app-analytics SDK's own event and parameter names.</summary>
public static class FirebaseAnalyticsEvents
{
    public const string ScreenView = "screen_view";
    public const string ParameterScreenName = "screen_name";
    public const string ParameterScreenClass = "screen_class";
}
