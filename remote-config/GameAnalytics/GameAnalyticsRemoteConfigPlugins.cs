using System;

namespace Zenvire.GameAnalytics;

/// <summary>The platform's game-analytics remote-config SDK side, installed by the application's start-up; read on each use.</summary>
public static class GameAnalyticsRemoteConfigPlugins
{
    public static IGameAnalyticsRemoteConfigSdk? Sdk { get; set; }

    internal static IGameAnalyticsRemoteConfigSdk Required =>
        Sdk ?? throw new InvalidOperationException("No game-analytics remote-config SDK is installed; set GameAnalyticsRemoteConfigPlugins.Sdk before using the service.");

    internal static void Reset() => Sdk = null;
}
