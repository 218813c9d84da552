using System;
using System.Collections.Generic;
using System.Collections.ObjectModel;
using System.Globalization;

namespace Zenvire.Analytics;

/// <summary>
/// The standard event table: each key's event-name format text. Names are always formatted with the invariant
/// culture, so a minus sign is "-" and no digit or separator of the machine's culture reaches a back end.
/// </summary>
public static partial class AnalyticsSettings
{
    private static readonly string[] keyNames = Enum.GetNames<AnalyticsEventKey>();

    /// <summary>Each key's event-name format text ("{0:D3}": at least three digits, a minus sign in front).</summary>
    public static readonly IReadOnlyDictionary<AnalyticsEventKey, string> AnalyticsEvents = new ReadOnlyDictionary<AnalyticsEventKey, string>(
        new Dictionary<AnalyticsEventKey, string>
        {
            [AnalyticsEventKey.TutorialStart] = "tutorial_start",
            [AnalyticsEventKey.TutorialComplete] = "tutorial_complete",
            [AnalyticsEventKey.PlayStart] = "play_start_{0:D3}",
            [AnalyticsEventKey.PlayComplete] = "play_complete_{0:D3}",
            [AnalyticsEventKey.PlayScore] = "play_score_{0:D3}",
            [AnalyticsEventKey.PlaySec] = "play_sec_{0:D3}",
            [AnalyticsEventKey.RewardOffer] = "reward_offer_{0}_{1:D5}",
            [AnalyticsEventKey.RewardReceive] = "reward_receive_{0}_{1:D5}",
            [AnalyticsEventKey.Purchase] = "Purchase",
            [AnalyticsEventKey.Ad] = "ad",
            [AnalyticsEventKey.Interstitial] = "ad_interstitial_{0}",
            [AnalyticsEventKey.RewardedVideo] = "ad_rewarded_video_{0}",
            [AnalyticsEventKey.InterstitialStatusNotReady] = "adimp_i_status_not_ready",
            [AnalyticsEventKey.InterstitialStatusReady] = "adimp_i_status_ready",
            [AnalyticsEventKey.InterstitialShowTry] = "adimp_i_show_try",
            [AnalyticsEventKey.InterstitialShowSuccess] = "adimp_i_show_success",
            [AnalyticsEventKey.InterstitialShowError] = "adimp_i_show_error",
            [AnalyticsEventKey.RewardedVideoShowTry] = "adimp_rv_show_try",
            [AnalyticsEventKey.RewardedVideoShowSuccess] = "adimp_rv_show_success",
            [AnalyticsEventKey.RewardedVideoShowError] = "adimp_rv_show_error",
            [AnalyticsEventKey.FirebaseABTestId] = "ab_test_id_{0:D3}",
            [AnalyticsEventKey.GameAnalyticsABTestId] = "ga_ab_test_id_{0}",
            [AnalyticsEventKey.PlayTimeSec] = "playtime_sec",
            [AnalyticsEventKey.ConversionValue] = "conversion_value",
            [AnalyticsEventKey.ATTStatus] = "att_status_{0}",
            [AnalyticsEventKey.AdI] = "ad_i",
            [AnalyticsEventKey.AdRV] = "ad_rv",
        });

    /// <summary>The key's row filled with <paramref name="args"/> in the invariant culture.</summary>
    public static string Format(AnalyticsEventKey key, params object?[] args) =>
        string.Format(CultureInfo.InvariantCulture, AnalyticsEvents[key], args);

    /// <summary>The key's member name (PlayStart), without boxing or a look-up by reflection; null for a value outside the table.</summary>
    public static string? GetKeyName(AnalyticsEventKey key) => (uint)key < (uint)keyNames.Length ? keyNames[(int)key] : null;

    /// <summary>Whether the key's row has placeholders that a caller has to fill.</summary>
    public static bool HasPlaceholders(AnalyticsEventKey key) =>
        AnalyticsEvents.TryGetValue(key, out var row) && row.Contains('{', StringComparison.Ordinal);
}
