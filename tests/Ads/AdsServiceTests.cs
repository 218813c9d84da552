using System;
using System.Collections.Generic;
using Platform.Ads;
using Platform.Analytics;
using Xunit;
using Zenvire.Ads;

namespace Tests.Ads;

/// <summary>
/// The fixture replaces process-wide settings, plugins and the clock, so these tests share a
/// collection, which xUnit does not run in parallel with itself. xUnit also builds a new instance
/// per test, so each one gets a fresh fixture and disposes it.
/// </summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class AdsServiceTests : IDisposable
{
    private readonly AdsFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Columns: reason shown on failure, seconds from creation to the show, interval in seconds,
    /// force, whether the ad loads, expected answer, expected events. A wait of 10 s against an
    /// interval of 30 s is refused silently, while 31 s passes; force lifts the interval but still
    /// needs a loaded ad.
    /// </summary>
    public static TheoryData<string, float, int, bool, bool, bool, string[]> Pacing => new()
    {
        { "too soon after start: refused without an event", 10f, 30, false, true, false, [] },
        { "forced inside the interval", 10f, 30, true, true, true, ["adimp_i_status_ready", "adimp_i_show_try", "ad", "ad_i", "ad_interstitial_next", "adimp_i_show_success"] },
        { "after the interval", 31f, 30, false, true, true, ["adimp_i_status_ready", "adimp_i_show_try", "ad", "ad_i", "ad_interstitial_next", "adimp_i_show_success"] },
        { "forced skips only the interval: nothing loaded", 10f, 30, true, false, false, ["adimp_i_status_not_ready"] },
        { "interval 0: as soon as the ad is in", 2.5f, 0, false, true, true, ["adimp_i_status_ready", "adimp_i_show_try", "ad", "ad_i", "ad_interstitial_next", "adimp_i_show_success"] },
    };

    [Theory]
    [MemberData(nameof(Pacing))]
    public void InterstitialsArePacedAndSendTheirEventsInOrder(string why, float wait, int interval, bool force, bool loaded, bool expected, string[] events)
    {
        // Fails the first load only. The fill check retries just after 10 s and a load takes 1 s
        // more, so nothing is in when the show is asked for at 10 s.
        if (!loaded) f.Sdk.ScriptNextLoad(AdKind.Interstitial, AdLoadOutcome.Fail);
        var service = AdsFixture.Create();
        service.ChangeInterstitialAdIntervalSec(interval);
        f.Consent.Answer(true);
        f.Step(wait);
        // Subscribed after the wait, so the list holds only what the show itself publishes.
        var seen = AdsFixture.Events();
        f.Sdk.ScriptNextShow(AdKind.Interstitial, AdShowOutcome.Completed);

        Assert.True(expected == f.Await(service.ShowInterstitialAdIfPossible("next", force)), why);
        f.Step(0.1f);
        Assert.Equal(events, seen);
    }

    [Fact]
    public void ARewardedVideoRestartsTheQuietIntervalAndAnEarlyCloseDoesNot()
    {
        var service = f.Ready();
        f.Step(31f);
        f.Sdk.ScriptNextShow(AdKind.RewardedVideo, AdShowOutcome.ClosedEarly);
        Assert.False(f.Await(service.ShowRewardedVideoAd("hint")));
        // True from IsIntervalValidTime means the quiet interval is still running and an unforced
        // interstitial is refused. False here shows that the video closed early did not restart
        // it.
        Assert.False(service.IsIntervalValidTime(false));

        // Gives the next video time to load, which takes 1 s, before it is shown.
        f.Step(2f);
        f.Sdk.ScriptNextShow(AdKind.RewardedVideo, AdShowOutcome.Completed);
        Assert.True(f.Await(service.ShowRewardedVideoAd("hint")));
        Assert.True(service.IsIntervalValidTime(false));
        Assert.False(f.Await(service.ShowInterstitialAdIfPossible("next", false)));
        // Brackets the default interval: still running 29 s after the completed video, over after
        // 31 s.
        f.Step(29f);
        Assert.True(service.IsIntervalValidTime(false));
        f.Step(2f);
        Assert.False(service.IsIntervalValidTime(false));

        // The bound is inclusive: with an interval of 0 and no time passed the interval still
        // holds, and one frame later it is over.
        service.ChangeInterstitialAdIntervalSec(0);
        service.UpdateInterstitialAdLastShownTime();
        Assert.True(service.IsIntervalValidTime(false));
        f.Step(AdsFixture.Dt);
        Assert.False(service.IsIntervalValidTime(false));
    }

    /// <summary>
    /// Columns: scripted outcome, expected answer, expected events, notice text. An early close and
    /// a failed display publish the same events; only the failed display has a notice to check, and
    /// an empty notice skips that check.
    /// </summary>
    public static TheoryData<AdShowOutcome, bool, string[], string> RewardedOutcomes => new()
    {
        { AdShowOutcome.Completed, true, ["adimp_rv_show_try", "ad", "ad_rv", "ad_rewarded_video_hint", "adimp_rv_show_success"], "" },
        { AdShowOutcome.ClosedEarly, false, ["adimp_rv_show_try", "adimp_rv_show_error"], "" },
        { AdShowOutcome.FailedToDisplay, false, ["adimp_rv_show_try", "adimp_rv_show_error"], "failed to display" },
    };

    [Theory]
    [MemberData(nameof(RewardedOutcomes))]
    public void ARewardedVideoAnswersWhetherTheRewardWasEarnedAndResumesTheMusic(AdShowOutcome outcome, bool expected, string[] events, string notice)
    {
        var service = f.Ready();
        var seen = AdsFixture.Events();
        f.Sdk.ScriptNextShow(AdKind.RewardedVideo, outcome);
        var show = service.ShowRewardedVideoAd("hint");
        // No frame has run since the call, so the music has to stop within the call itself.
        Assert.False(f.MusicPlaying);
        if (notice.Length > 0)
        {
            f.Step(0.1f);
            Assert.Contains(notice, f.Sdk.Overlay!.NoticeText, StringComparison.Ordinal);
        }

        Assert.Equal(expected, f.Await(show));
        f.Step(0.1f);
        Assert.True(f.MusicPlaying);
        Assert.Equal(events, seen);
        Assert.Null(f.Sdk.Overlay!.Playing);
    }

    [Theory]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.RewardedVideo)]
    public void AShowWhoseEndIsNeverReportedTimesOutAndResumesTheMusic(AdKind kind)
    {
        var service = f.Ready();
        service.ChangeShowTimeoutSec(20);
        f.Sdk.ScriptNextShow(kind, AdShowOutcome.NoCallback);
        var show = kind == AdKind.Interstitial ? service.ShowInterstitialAdIfPossible("next", true) : service.ShowRewardedVideoAd("hint");
        // The overlay is closed at 8 s, but that end is not reported. At 18 s the 20 s timeout has
        // not passed, so the show is still pending and the music silent; the 5 s wait below
        // reaches 23 s and takes in the timeout.
        f.Step(8f);
        f.Sdk.Overlay!.Close();
        f.Step(10f);
        Assert.False(show.IsCompleted);
        Assert.False(f.MusicPlaying);

        Assert.False(f.Await(show, 5f));
        f.Step(0.1f);
        Assert.True(f.MusicPlaying);
    }

    [Fact]
    public void ASecondRewardedFlowDuringAShowAnswersFalseAndLeavesTheFirstItsReward()
    {
        var service = f.Ready();
        // No outcome is scripted, so the video stays open until the test closes the overlay.
        var first = service.ShowRewardedVideoAd("hint");
        // The fill check has loaded the next video by now, so the unit reports an ad ready during the show.
        f.Step(12f);
        Assert.True(service.HasRewardedVideoAd());

        var second = service.ShowRewardedVideoAd("start_increment");
        // The second call has to answer while the first show is still open; the checks below prove
        // that it neither ended the first show nor took its reward.
        Assert.False(f.Await(second, 1f));
        f.Step(1f);
        Assert.False(first.IsCompleted);
        Assert.Equal(DesktopAdOverlay.RewardEarnedText, f.Sdk.Overlay!.StatusText);

        f.Sdk.Overlay.Close();
        Assert.True(f.Await(first, 1f));
    }

    [Fact]
    public void TheFillCheckAsksEveryTenSecondsForWhatIsNotLoaded()
    {
        // Scripted loads are used in order: the first request fails, the second gets no answer and
        // the third loads normally.
        f.Sdk.ScriptNextLoad(AdKind.Interstitial, AdLoadOutcome.Fail);
        f.Sdk.ScriptNextLoad(AdKind.Interstitial, AdLoadOutcome.Never);
        var service = f.Ready();
        Assert.Equal(1, f.Count("loadInterstitial"));
        Assert.Equal(1, f.Count("loadRewardedAd"));

        // The service's first frame came one frame after creation; its first tick is one period later.
        f.Step(7.4f);
        Assert.Equal(1, f.Count("loadInterstitial"));
        f.Step(0.2f);
        Assert.Equal(2, f.Count("loadInterstitial"));
        Assert.Equal(1, f.Count("loadRewardedAd"));
        Assert.Equal(AdState.Loading, service.InterstitialAdState);

        // Now at 20.1 s: the second check asks again although the state is still Loading, so a
        // request without an answer does not block later ones.
        f.Step(10f);
        Assert.Equal(3, f.Count("loadInterstitial"));
        f.Step(1.1f);
        Assert.Equal(AdState.Ready, service.InterstitialAdState);
        // Passes the check at 30 s, which asks for nothing because both ads are ready.
        f.Step(10f);
        Assert.Equal(3, f.Count("loadInterstitial"));
        Assert.Equal(1, f.Count("loadRewardedAd"));
    }

    [Fact]
    public void AnInterstitialThatFailsToDisplayIsReloadedOnlyByTheFillCheck()
    {
        var service = f.Ready();
        f.Sdk.ScriptNextShow(AdKind.Interstitial, AdShowOutcome.FailedToDisplay);
        Assert.False(f.Await(service.ShowInterstitialAdIfPossible("next", true)));
        // The failed display requests no new load, yet the state already reads Loading. The 8 s
        // below carry the clock past the check at 10 s, which sends the second request.
        Assert.Equal(1, f.Count("loadInterstitial"));
        Assert.Equal(AdState.Loading, service.InterstitialAdState);
        f.Step(8f);
        Assert.Equal(2, f.Count("loadInterstitial"));
    }

    [Fact]
    public void TheBannerShowsOnlyAfterSetUpAndIsLoadingUntilItsNextLoad()
    {
        var service = AdsFixture.Create();
        // A call before set-up is dropped, not remembered: once the banner has loaded, no
        // showBanner call has been recorded.
        service.ShowBannerAd();
        Assert.Equal(AdState.NotReady, service.BannerAdState);
        f.Consent.Answer(true);
        f.Step(1.5f);
        Assert.Equal(AdState.Loading, service.BannerAdState);
        f.Step(1f);
        Assert.Equal(AdState.Ready, service.BannerAdState);
        Assert.DoesNotContain("showBanner", f.Calls());
        Assert.False(f.Sdk.Overlay?.BannerVisible ?? false);

        service.ShowBannerAd();
        Assert.Equal(AdState.Loading, service.BannerAdState);
        Assert.True(f.Sdk.Overlay!.BannerVisible);
        f.Step(1.1f);
        Assert.Equal(AdState.Ready, service.BannerAdState);

        // A banner already marked ready that loads again shows as loading for one second.
        service.ShowBannerAd();
        f.Step(0.5f);
        service.ShowBannerAd();
        // This is 1.1 s after the first of the two calls but only 0.6 s after the second, so the
        // second call does not push the ready state back.
        f.Step(0.6f);
        Assert.Equal(AdState.Ready, service.BannerAdState);
        service.HideBannerAd();
        Assert.False(f.Sdk.Overlay.BannerVisible);
    }

    [Fact]
    public void NoAdIsRequestedBeforeTheSdkHoldsTheConsentAnswer()
    {
        var service = AdsFixture.Create();
        // Long enough for the SDK to start, which shows that the missing consent answer is what
        // holds the loads back.
        f.Step(5f);
        Assert.Contains("onSdkInitialized", f.Calls());
        Assert.Equal(AdState.NotReady, service.InterstitialAdState);
        Assert.DoesNotContain("createBanner", f.Calls());
        Assert.DoesNotContain("loadInterstitial", f.Calls());

        // A refusal also releases the loads; what counts is that the answer reaches the SDK before
        // the first request.
        f.Consent.Answer(false);
        f.Step(0.1f);
        var calls = f.Calls();
        var consent = calls.IndexOf("setHasUserConsent");
        // IndexOf gives -1 for a call that was not made, so a missing consent call fails the first
        // test and a missing banner or interstitial call fails its comparison.
        Assert.True(consent >= 0 && consent < calls.IndexOf("createBanner") && consent < calls.IndexOf("loadInterstitial"), string.Join(", ", calls));
        Assert.False(f.Sdk.HasUserConsent);
    }

    [Fact]
    public void ASecondInitialiseStartsNothingAgainAndTheDebuggerWaitsForTheSdk()
    {
        var service = AdsFixture.Create();
        service.Initialize();
        // Asked for before the SDK has started, the debugger is not opened later either; only the
        // call after start-up reaches the SDK.
        service.ShowDebugView();
        f.Consent.Answer(true);
        f.Step(2.5f);
        Assert.Equal(1, f.Count("initializeSdk"));
        Assert.Equal(1, f.Count("loadInterstitial"));
        Assert.DoesNotContain("showMediationDebugger", f.Calls());
        service.ShowDebugView();
        Assert.Contains("showMediationDebugger", f.Calls());
    }

    [Fact]
    public void PaidImpressionsReachAttributionWithTypeCurrencyPlacementAndCountry()
    {
        var service = f.Ready();
        f.Sdk.ScriptNextShow(AdKind.Interstitial, AdShowOutcome.Completed);
        Assert.True(f.Await(service.ShowInterstitialAdIfPossible("next", true)));
        f.Sdk.ScriptNextShow(AdKind.RewardedVideo, AdShowOutcome.Completed);
        Assert.True(f.Await(service.ShowRewardedVideoAd("hint")));
        service.ShowBannerAd();
        // The banner's impression is recorded with its load, about 1 s after the show, so the step
        // has to come before the records are read.
        f.Step(1.1f);

        var revenue = f.Recorder.Of(DesktopAdjustSdk.Name);
        var tracked = revenue.FindAll(r => r.Operation == "trackAdRevenue").ConvertAll(r => $"{r["source"]} {r["currency"]} {r["placement"]} {r["callback.countryCode"]} {r["revenue"]}");
        Assert.Equal(new List<string>
        {
            "max_sdk USD next US 0.012",
            "max_sdk USD hint US 0.025",
            "max_sdk USD default US 0.0004",
        }, tracked);
        // Recorded calls must not carry the ad unit id in full. The key is searched for in the
        // whole recorder, which also holds the attribution calls.
        Assert.All(f.Recorder.Of(DesktopMaxSdk.Name), r => Assert.DoesNotContain(AdsFixture.Settings.InterstitialAdUnitId, r.ToString(), StringComparison.Ordinal));
        Assert.DoesNotContain(AdsFixture.Settings.SdkKey, string.Join("\n", f.Recorder.Records), StringComparison.Ordinal);
    }

    [Fact]
    public void ARewardBeforeAnEarlierCloseDoesNotCarryIntoTheNextShow()
    {
        var service = f.Ready();
        f.Sdk.ScriptNextShow(AdKind.RewardedVideo, AdShowOutcome.Watch);
        var first = service.ShowRewardedVideoAd("hint");
        f.Step(6f);
        Assert.Equal(DesktopAdOverlay.RewardEarnedText, f.Sdk.Overlay!.StatusText);
        Assert.Empty(f.Sdk.Overlay.CountdownText);
        Assert.True(f.Sdk.Overlay.CloseButtonVisible);
        f.Sdk.Overlay.Close();
        Assert.True(f.Await(first, 1f));

        // Lets the next video load. Its early close must answer false, although the show before it
        // earned a reward.
        f.Step(2f);
        f.Sdk.ScriptNextShow(AdKind.RewardedVideo, AdShowOutcome.ClosedEarly);
        Assert.False(f.Await(service.ShowRewardedVideoAd("hint")));
    }

    [Fact]
    public void TheInterstitialCountsDownBeforeItsCloseButtonShows()
    {
        var service = f.Ready();
        var show = service.ShowInterstitialAdIfPossible("next", true);
        f.Step(0.1f);
        var overlay = f.Sdk.Overlay!;
        Assert.Equal(AdKind.Interstitial, overlay.Playing);
        // The countdown rounds up: 4.9 s left reads 5 and, 3 s later, 1.9 s left reads 2. At 5.2 s
        // the button is there, but the task stays open until the overlay is closed.
        Assert.Equal("5", overlay.CountdownText);
        Assert.False(overlay.CloseButtonVisible);
        f.Step(3f);
        Assert.Equal("2", overlay.CountdownText);
        f.Step(2.1f);
        Assert.True(overlay.CloseButtonVisible);
        Assert.False(show.IsCompleted);
        overlay.Close();
        Assert.True(f.Await(show, 1f));
    }
}
