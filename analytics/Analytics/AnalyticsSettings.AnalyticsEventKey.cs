/*
 * Identifies each standard event by a number that serves both as the key of its name format in
 * AnalyticsEvents and as GetKeyName's array index.
 */
namespace Zenvire.Analytics;

public static partial class AnalyticsSettings
{
    /// <summary>The standard events; the allow-lists compare the member names, so they never change.</summary>
    public enum AnalyticsEventKey
    {
        /// <summary>
        /// Values must run from 0 without gaps or duplicates: GetKeyName(PlayScore) reads
        /// keyNames[4].
        /// </summary>
        TutorialStart = 0,
        TutorialComplete = 1,
        PlayStart = 2,
        PlayComplete = 3,
        PlayScore = 4,
        PlaySec = 5,
        /// <summary>
        /// Format needs two arguments here: "coin" and 5 give reward_offer_coin_00005.
        /// </summary>
        RewardOffer = 6,
        RewardReceive = 7,
        Purchase = 8,
        Ad = 9,
        Interstitial = 10,
        RewardedVideo = 11,
        InterstitialStatusNotReady = 12,
        InterstitialStatusReady = 13,
        InterstitialShowTry = 14,
        InterstitialShowSuccess = 15,
        InterstitialShowError = 16,
        RewardedVideoShowTry = 17,
        RewardedVideoShowSuccess = 18,
        RewardedVideoShowError = 19,
        FirebaseABTestId = 20,
        GameAnalyticsABTestId = 21,
        PlayTimeSec = 22,
        ConversionValue = 23,
        ATTStatus = 24,
        AdI = 25,
        /// <summary>
        /// A key added next takes 27 and needs an AnalyticsEvents row, or Format throws
        /// KeyNotFoundException.
        /// </summary>
        AdRV = 26,
    }
}
