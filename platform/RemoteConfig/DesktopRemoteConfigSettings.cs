namespace Platform.RemoteConfig;

/// <summary>How the desktop remote-config stand-ins behave, from "Settings/DesktopRemoteConfigSettings.json" in the content folder.</summary>
public sealed class DesktopRemoteConfigSettings
{
    public const string Address = "Settings/DesktopRemoteConfigSettings";

    /// <summary>Seconds an app-analytics fetch takes before it answers.</summary>
    public double FetchDelaySeconds { get; set; } = 1.0;

    /// <summary>
    /// How the first fetches of a run end, in order ("Succeed", "Fail" or "Cancel"); every later fetch succeeds.
    /// </summary>
    public string[] FetchOutcomes { get; set; } = [];

    /// <summary>Seconds after start-up at which the game-analytics remote configs are ready.</summary>
    public double GameAnalyticsReadyDelaySeconds { get; set; } = 2.0;

    /// <summary>The game-analytics A/B-testing id once the configs are ready; empty for none.</summary>
    public string GameAnalyticsABTestId { get; set; } = "desktop-ab";

    /// <summary>The game-analytics A/B-testing variant id once the configs are ready; empty for none.</summary>
    public string GameAnalyticsABTestVariantId { get; set; } = "1";
}
