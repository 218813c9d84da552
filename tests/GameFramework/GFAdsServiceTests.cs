/*
 * Exercises the ads facade's three developer switches, its interstitial interval, its offline
 * behaviour and the storage of the switches. Tests drive a GFAdsFixture: Ready starts the facade
 * and runs until ads are loaded, ScriptNextShow fixes how the next SDK show ends, and Await runs
 * frames until the facade's answer arrives. What reached the SDK is judged by counting recorded
 * operations such as showBanner, apart from the answer the caller got. The two can differ, as a
 * switch may report success without an ad being shown.
 */
using Engine;
using Platform.Ads;
using Tests.Base;
using Xunit;
using Zenvire.Base.DebugMenu;
using Zenvire.GameFramework;
using CoreKeys = Zenvire.RemoteConfig.RemoteConfigSettings.ZVCore.Keys;

namespace Tests.GameFramework;

[Collection(ProcessWideCollection.Name)]
public sealed class GFAdsServiceTests
{
    /// <summary>
    /// Columns are the three switches, then the expected interstitial and rewarded answers.
    /// Removing ads alone still answers true, so the game carries on and grants the reward; either
    /// of the other switches turns both answers to false, even combined with removal.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true, true)]
    [InlineData(true, false, false, true, true)]
    [InlineData(false, true, false, false, false)]
    [InlineData(false, false, true, false, false)]
    [InlineData(true, true, false, false, false)]
    [InlineData(true, false, true, false, false)]
    [InlineData(false, true, true, false, false)]
    public void TheSwitchesDecideTheAnswersAndWhetherAnyAdShows(bool remove, bool neverReady, bool failShow, bool interstitial, bool rewarded)
    {
        using var f = new GFAdsFixture();
        var ads = f.Ready();
        ads.RemoveAds = remove;
        ads.NeverReadyAds = neverReady;
        ads.FailShowAds = failShow;
        // Counts accumulate from the start of the fixture, so the banner is measured as a
        // difference from this baseline.
        var bannersBefore = f.Count("showBanner");
        ads.ShowBannerAd();
        f.Sdk.ScriptNextShow(AdKind.Interstitial, AdShowOutcome.Completed);
        f.Sdk.ScriptNextShow(AdKind.RewardedVideo, AdShowOutcome.Completed);

        Assert.Equal(interstitial, f.Await(ads.ShowInterstitialAdIfPossible("next", force: true)));
        Assert.Equal(rewarded, f.Await(ads.ShowRewardedVideoAd("hint")));
        // One switch is enough to keep the SDK from being called, even in the row where removed
        // ads answer true.
        var anySwitch = remove || neverReady || failShow;
        Assert.Equal(anySwitch ? 0 : 1, f.Count("showInterstitial"));
        Assert.Equal(anySwitch ? 0 : 1, f.Count("showRewardedAd"));
        Assert.Equal(anySwitch ? 0 : 1, f.Count("showBanner") - bannersBefore);
        Assert.Equal(remove, ads.IsRemovedAds());
    }

    [Fact]
    public void SwitchingOnHidesTheBannerAndSwitchingOffShowsItOnlyWhenNoOtherSwitchIsOn()
    {
        using var f = new GFAdsFixture();
        var ads = f.Ready();
        ads.ShowBannerAd();
        var shown = f.Count("showBanner");
        ads.NeverReadyAds = true;
        Assert.Equal(1, f.Count("hideBanner"));
        // A second switch goes on before the first goes off, so turning NeverReadyAds off leaves
        // the banner hidden. The count rises by one once FailShowAds, the last switch on, is
        // cleared.
        ads.FailShowAds = true;
        ads.NeverReadyAds = false;
        Assert.Equal(shown, f.Count("showBanner"));
        ads.FailShowAds = false;
        Assert.Equal(shown + 1, f.Count("showBanner"));
    }

    [Fact]
    public void TheQuietIntervalComesFromRemoteConfigAtStartAndAfterEachShownAd()
    {
        using var f = new GFAdsFixture();
        var repo = GFAdsFixture.Repository;
        repo.SetInt(CoreKeys.AdInterval, 45);
        repo.SetInt(CoreKeys.AdIntervalRV, 70);
        var ads = f.Ready();
        Assert.Equal(45, GFAdsFixture.Ads.interstitialAdIntervalSec);

        // The new value is stored but not yet in force: the refused request below leaves the
        // interval at 45, and the forced show that completes moves it to 50.
        repo.SetInt(CoreKeys.AdInterval, 50);
        Assert.False(f.Await(ads.ShowInterstitialAdIfPossible("next", force: false)), "inside the interval");
        Assert.Equal(45, GFAdsFixture.Ads.interstitialAdIntervalSec);
        f.Sdk.ScriptNextShow(AdKind.Interstitial, AdShowOutcome.Completed);
        Assert.True(f.Await(ads.ShowInterstitialAdIfPossible("next", force: true)));
        Assert.Equal(50, GFAdsFixture.Ads.interstitialAdIntervalSec);

        // Ads load one second after a request, so two seconds let the next one become ready.
        f.Step(2);
        // A video closed early returns false and leaves the interval at 50; the completed one
        // further down switches it to the rewarded value, 70.
        f.Sdk.ScriptNextShow(AdKind.RewardedVideo, AdShowOutcome.ClosedEarly);
        Assert.False(f.Await(ads.ShowRewardedVideoAd("hint")));
        Assert.Equal(50, GFAdsFixture.Ads.interstitialAdIntervalSec);
        f.Step(2);
        f.Sdk.ScriptNextShow(AdKind.RewardedVideo, AdShowOutcome.Completed);
        Assert.True(f.Await(ads.ShowRewardedVideoAd("hint")));
        Assert.Equal(70, GFAdsFixture.Ads.interstitialAdIntervalSec);
    }

    [Fact]
    public void OfflineAnInterstitialWaitsForTheNetworkButARewardedVideoIsTried()
    {
        using var f = new GFAdsFixture();
        var ads = f.Ready();
        f.Online = false;
        f.Sdk.ScriptNextShow(AdKind.RewardedVideo, AdShowOutcome.Completed);
        Assert.True(f.Await(ads.ShowRewardedVideoAd("start_increment")));
        Assert.Null(GameFrameworkDialogFixture.Find<NetworkErrorDialog>());

        f.Sdk.ScriptNextShow(AdKind.Interstitial, AdShowOutcome.Completed);
        var interstitial = ads.ShowInterstitialAdIfPossible("next", force: true);
        // Several recheck periods pass offline, proving that the request stays pending behind the
        // dialog instead of giving up or reaching the SDK.
        f.Step(NetworkErrorDialog.RecheckInterval * 3);
        Assert.True(GameFrameworkDialogFixture.Find<NetworkErrorDialog>() is { IsShowing: true });
        Assert.False(interstitial.IsCompleted);
        Assert.Equal(0, f.Count("showInterstitial"));

        f.Online = true;
        Assert.True(f.Await(interstitial));
        Assert.Equal(1, f.Count("showInterstitial"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void StoredSwitchesComeBackOnlyInDevelopmentBuilds(bool debugBuild, bool restored)
    {
        using var f = new GFAdsFixture(debugBuild);
        // The preferences are written before the test first asks for the facade, so its switches
        // can start from them. FailShowAds gets no stored value and stays false in both builds.
        Preferences.SetInt(GFAdsService.NeverReadyAdsConfig.PreferenceKey, 1);
        Preferences.SetInt(GFAdsService.RemoveAdsConfig.PreferenceKey, 1);
        Assert.Equal(restored, GFAdsFixture.Facade.NeverReadyAds);
        Assert.Equal(restored, GFAdsFixture.Facade.RemoveAds);
        Assert.False(GFAdsFixture.Facade.FailShowAds);
    }

    [Fact]
    public void SettingASwitchStoresItAsItsDeveloperFlag()
    {
        using var f = new GFAdsFixture();
        var ads = GFAdsFixture.Facade;
        ads.FailShowAds = true;
        ads.RemoveAds = true;
        ads.RemoveAds = false;
        // The default of -1 tells a switch that was never stored from one stored as off, which is
        // 0.
        Assert.Equal(1, Preferences.GetInt("jp_co_zenvire_debug_fail_show_ads", -1));
        Assert.Equal(0, Preferences.GetInt("jp_co_zenvire_debug_remove_ads", -1));
        Assert.True(Zenvire.Base.Service.ServiceLocator.Get<DebugConfigService>()!.IsEnabled(GFAdsService.FailShowAdsConfig));
    }
}
