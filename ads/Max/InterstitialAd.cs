using System;

namespace Zenvire.Ads.Max;

/// <summary>
/// The interstitial unit: loads once set up, is marked not ready as soon as it is shown, reports the end of each show
/// and asks for the next ad when one is closed. One instance per process; main thread only.
/// </summary>
public sealed class InterstitialAd
{
    private static InterstitialAd? instance;
    private IMaxSdk? sdk;
    private string adUnitId = string.Empty;
    private bool isSetupCompleted;
    private bool isReady;

    public static InterstitialAd Instance => instance ??= new InterstitialAd();

    public event Action? OnInterstitialAdLoaded;

    /// <summary>Raised with true when a shown ad was closed, false when it failed to display.</summary>
    public event Action<bool>? OnInterstitialAdShowFinished;

    public AdState AdState => !isSetupCompleted ? AdState.NotReady : isReady ? AdState.Ready : AdState.Loading;

    public void SetupAd(string adUnitId)
    {
        if (string.IsNullOrEmpty(adUnitId) || isSetupCompleted) return;
        var installed = MaxPlugins.Sdk;
        if (installed is null) return;
        sdk = installed;
        this.adUnitId = adUnitId;
        Subscribe(installed, true);
        isSetupCompleted = true;
        PreloadAd();
    }

    public bool HasAd() => isSetupCompleted && isReady && sdk!.IsInterstitialReady(adUnitId);

    public void PreloadAd()
    {
        if (isSetupCompleted && !HasAd()) sdk!.LoadInterstitial(adUnitId);
    }

    public void ShowAd(string placement)
    {
        if (!isSetupCompleted || !HasAd()) return;
        isReady = false;
        sdk!.ShowInterstitial(adUnitId, placement);
    }

    internal static void Reset()
    {
        if (instance?.sdk is { } s) instance.Subscribe(s, false);
        instance = null;
    }

    private void Subscribe(IMaxSdk target, bool on)
    {
        if (on)
        {
            target.OnInterstitialLoadedEvent += OnLoaded;
            target.OnInterstitialAdFailedToDisplayEvent += OnFailedToDisplay;
            target.OnInterstitialHiddenEvent += OnHidden;
            target.OnInterstitialAdRevenuePaidEvent += OnRevenuePaid;
        }
        else
        {
            target.OnInterstitialLoadedEvent -= OnLoaded;
            target.OnInterstitialAdFailedToDisplayEvent -= OnFailedToDisplay;
            target.OnInterstitialHiddenEvent -= OnHidden;
            target.OnInterstitialAdRevenuePaidEvent -= OnRevenuePaid;
        }
    }

    private void OnLoaded(string unit)
    {
        isReady = true;
        OnInterstitialAdLoaded?.Invoke();
    }

    private void OnFailedToDisplay(string unit, int errorCode) => OnInterstitialAdShowFinished?.Invoke(false);

    private void OnHidden(string unit)
    {
        OnInterstitialAdShowFinished?.Invoke(true);
        PreloadAd();
    }

    private void OnRevenuePaid(string unit, MaxAdInfo adInfo) => AdRevenueReport.Send("I", adInfo);
}
