namespace Zenvire.GameAnalytics;

/// <summary>The remote-config side of the game-analytics SDK, as the platform provides it. The SDK fetches its configs itself.</summary>
public interface IGameAnalyticsRemoteConfigSdk
{
    /// <summary>Whether the SDK holds its remote configs.</summary>
    bool IsRemoteConfigsReady();

    /// <summary>The remote config of <paramref name="key"/> as text, or <paramref name="defaultValue"/> for a key the SDK does not hold.</summary>
    string GetRemoteConfigsValueAsString(string key, string defaultValue);

    /// <summary>The A/B-testing id; null or empty while the SDK has none.</summary>
    string? GetABTestingId();

    /// <summary>The A/B-testing variant id; null or empty while the SDK has none.</summary>
    string? GetABTestingVariantId();
}
