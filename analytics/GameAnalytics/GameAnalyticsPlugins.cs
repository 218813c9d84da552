using System;

namespace Zenvire.GameAnalytics;

/// <summary>The platform's game-analytics SDK, installed by the application's start-up; read on each use.</summary>
public static class GameAnalyticsPlugins
{
    public static IGameAnalyticsSdk? Sdk { get; set; }

    internal static IGameAnalyticsSdk Required =>
        Sdk ?? throw new InvalidOperationException("No game-analytics SDK is installed; set GameAnalyticsPlugins.Sdk before using the service.");

    internal static void Reset() => Sdk = null;
}
