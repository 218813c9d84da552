/*
 * Drives one rewarded ad unit through the installed SDK by a cycle of calls and callbacks. SetupAd
 * has to succeed first: it keeps the SDK, subscribes the handlers and requests the first load.
 * OnLoaded then sets isReady, ShowAd clears it and displays the ad, OnReward records the reward,
 * and OnHidden publishes the outcome and requests the next load.
 */
using System;

namespace Zenvire.Ads.Max;

/// <summary>
/// The rewarded-video unit: like the interstitial, and a show reports true only when the reward callback came before
/// the ad was closed. One instance per process; main thread only.
/// </summary>
public sealed class RewardedVideoAd
{
    private static RewardedVideoAd? instance;
    private IMaxSdk? sdk;
    private string adUnitId = string.Empty;
    private bool isSetupCompleted;
    private bool isReady;
    /// <summary>
    /// Carries the outcome from OnReward to OnHidden; cleared at the start of a show and again when
    /// it ends, so one show's reward cannot count for the next.
    /// </summary>
    private bool isRewarded;

    public static RewardedVideoAd Instance => instance ??= new RewardedVideoAd();

    public event Action? OnRewardedVideoAdLoaded;

    /// <summary>Raised with whether the reward was earned when a shown ad closes; false when it failed to display.</summary>
    public event Action<bool>? OnRewardedVideoAdShowFinished;

    /// <summary>
    /// Worked out from the two flags without asking the SDK: after ShowAd it reads Loading, even
    /// while the ad is on screen, until the next OnLoaded.
    /// </summary>
    public AdState AdState => !isSetupCompleted ? AdState.NotReady : isReady ? AdState.Ready : AdState.Loading;

    public void SetupAd(string adUnitId)
    {
        // Once set up, a further call is ignored even with another identifier. Without an SDK
        // nothing is stored, so a later call can still succeed.
        if (string.IsNullOrEmpty(adUnitId) || isSetupCompleted) return;
        var installed = MaxPlugins.Sdk;
        if (installed is null) return;
        sdk = installed;
        this.adUnitId = adUnitId;
        Subscribe(installed, true);
        // Has to be set before PreloadAd, which does nothing while it is false.
        isSetupCompleted = true;
        PreloadAd();
    }

    /// <summary>
    /// The flag is tested first because sdk is null until setup; isReady alone is not enough, as
    /// the SDK must also confirm the ad.
    /// </summary>
    public bool HasAd() => isSetupCompleted && isReady && sdk!.IsRewardedAdReady(adUnitId);

    public void PreloadAd()
    {
        if (isSetupCompleted && !HasAd()) sdk!.LoadRewardedAd(adUnitId);
    }

    public void ShowAd(string placement)
    {
        if (!isSetupCompleted || !HasAd()) return;
        isReady = false;
        isRewarded = false;
        sdk!.ShowRewardedAd(adUnitId, placement);
    }

    internal static void Reset()
    {
        // Detaches the old instance's handlers; otherwise the SDK's events would keep it alive and
        // go on calling it.
        if (instance?.sdk is { } s) instance.Subscribe(s, false);
        instance = null;
    }

    private void Subscribe(IMaxSdk target, bool on)
    {
        if (on)
        {
            target.OnRewardedAdLoadedEvent += OnLoaded;
            target.OnRewardedAdFailedToDisplayEvent += OnFailedToDisplay;
            target.OnRewardedAdHiddenEvent += OnHidden;
            target.OnRewardedAdReceivedRewardEvent += OnReward;
            target.OnRewardedAdRevenuePaidEvent += OnRevenuePaid;
        }
        else
        {
            target.OnRewardedAdLoadedEvent -= OnLoaded;
            target.OnRewardedAdFailedToDisplayEvent -= OnFailedToDisplay;
            target.OnRewardedAdHiddenEvent -= OnHidden;
            target.OnRewardedAdReceivedRewardEvent -= OnReward;
            target.OnRewardedAdRevenuePaidEvent -= OnRevenuePaid;
        }
    }

    private void OnLoaded(string unit)
    {
        isReady = true;
        OnRewardedVideoAdLoaded?.Invoke();
    }

    private void OnFailedToDisplay(string unit, int errorCode)
    {
        isRewarded = false;
        OnRewardedVideoAdShowFinished?.Invoke(false);
    }

    private void OnReward(string unit, MaxReward reward) => isRewarded = true;

    private void OnHidden(string unit)
    {
        // Copied so that the field is already cleared when subscribers run.
        var rewarded = isRewarded;
        isRewarded = false;
        OnRewardedVideoAdShowFinished?.Invoke(rewarded);
        PreloadAd();
    }

    private void OnRevenuePaid(string unit, MaxAdInfo adInfo) => AdRevenueReport.Send("RV", adInfo);
}
