/*
 * Checks the two attribution back ends, which listen to the analytics hub and turn its events into
 * SDK calls kept by f.Recorder. StartAttribution comes first, then the consent answer and a frame,
 * which lets held events through. The token SDK gets an event only when its name has a token,
 * while the key SDK gets it by name. In the expected lines tokens and keys are masked, and a
 * trailing " held" marks a call that was not sent.
 */
using System;
using Platform.Analytics;
using Xunit;
using Zenvire.Adjust;
using Zenvire.Analytics;
using Zenvire.Base.Service;
using Zenvire.Tenjin;
using static Zenvire.Analytics.AnalyticsSettings;

namespace Tests.Analytics;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class AttributionServiceTests : IDisposable
{
    private readonly AnalyticsFixture f = new();

    public void Dispose() => f.Dispose();

    private static AnalyticsService Hub => AnalyticsFixture.Hub;

    /// <summary>
    /// Builds the argument as the recorder writes it, with the token masked; the name must be
    /// present in AnalyticsFixture.Tokens.
    /// </summary>
    private static string Token(string name) => "eventToken=" + SdkCallRecorder.Mask(AnalyticsFixture.Tokens[name]);

    /// <summary>
    /// A null third column means that the token SDK must get no call. For example, play_start_007
    /// has a token and reaches both SDKs, while play_start_021 has none and reaches the key SDK
    /// alone.
    /// </summary>
    public static TheoryData<string, Action<AnalyticsService>, string?, string> Events => new()
    {
        { "a play start with a token", h => h.SendEventForPlayStart(7), Token("play_start_007"), "name=play_start_007" },
        { "a play start past the table", h => h.SendEventForPlayStart(21), null, "name=play_start_021" },
        { "the last play complete", h => h.SendEventForPlayComplete(20), Token("play_complete_020"), "name=play_complete_020" },
        { "the next interstitial", h => h.SendEvent(AnalyticsEventKey.Interstitial, "ad_interstitial_next"), Token("ad_interstitial_next"), "name=ad_interstitial_next" },
        { "another placement", h => h.SendEvent(AnalyticsEventKey.Interstitial, "ad_interstitial_hint"), null, "name=ad_interstitial_hint" },
        { "the fifth reward", h => h.SendEvent(AnalyticsEventKey.RewardedVideo, "ad_rewarded_video_reward05"), Token("ad_rewarded_video_reward05"), "name=ad_rewarded_video_reward05" },
        { "a sixth reward", h => h.SendEvent(AnalyticsEventKey.RewardedVideo, "ad_rewarded_video_reward06"), null, "name=ad_rewarded_video_reward06" },
        { "a name in the table without a token in the settings", h => h.SendEventForTutorialComplete(), null, "name=tutorial_complete" },
        { "an int event", h => h.SendEvent(AnalyticsEventKey.PlayTimeSec, "playtime_sec", 123), null, "name=playtime_sec, value=123" },
        { "a negative value", h => h.SendEvent(AnalyticsEventKey.ConversionValue, "conversion_value", -5), null, "name=conversion_value, value=-5" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EventsReachTheTokenSdkOnlyWithATokenAndTheKeySdkByName(string why, Action<AnalyticsService> send, string? adjustCall, string tenjinCall)
    {
        AnalyticsFixture.StartAttribution();
        f.Consent.Answer(true);
        f.Frames(1);
        // Drops the calls made while starting, so that what remains comes from the send under
        // test.
        f.Recorder.Clear();

        send(Hub);

        Assert.Equal(adjustCall is null ? [] : ["trackEvent(" + adjustCall + ")"], f.Calls(DesktopAdjustSdk.Name));
        // Checked before indexing, so a missing or doubled call fails with the row's reason rather
        // than an index error.
        Assert.True(f.Calls(DesktopTenjinSdk.Name).Count == 1, why);
        Assert.Equal($"sendEvent({tenjinCall})", f.Calls(DesktopTenjinSdk.Name)[0]);
    }

    [Theory]
    [InlineData(true, "optIn() held", "sent")]
    [InlineData(false, "optOut() held", "held")]
    public void TheAnswerStartsBothSdksAndEventsHeldUntilThenFollowInOrder(bool consented, string tenjinOpt, string eventsAfterAnswer)
    {
        AnalyticsFixture.StartAttribution();
        Hub.SendEventForTutorialStart();
        Hub.SendEventForPlayStart(7);
        f.Frames(2);
        // Before the answer the key SDK already has its instance, but the token SDK has not been
        // touched at all.
        Assert.Equal(["getInstance(apiKey=" + SdkCallRecorder.Mask(AnalyticsFixture.ApiKey) + ") held"], f.Calls(DesktopTenjinSdk.Name));
        Assert.Empty(f.Calls(DesktopAdjustSdk.Name));

        f.Consent.Answer(consented);
        f.Frames(2);

        var suffix = eventsAfterAnswer == "sent" ? "" : " held";
        // Measurement consent is recorded before the start, and the held events follow in request
        // order. A refusal still starts the SDK and still passes it the events, but these are then
        // marked as held.
        Assert.Equal(
        [
            $"trackMeasurementConsent(consent={(consented ? "true" : "false")}) held",
            $"start(appToken={SdkCallRecorder.Mask(AnalyticsFixture.AppToken)}, environment=Production, logLevel=Suppress)",
            $"trackEvent({Token("tutorial_start")}){suffix}",
            $"trackEvent({Token("play_start_007")}){suffix}",
        ], f.Calls(DesktopAdjustSdk.Name));
        // The first line dates from before the answer. The opt-in or opt-out must come before
        // connect, and the events after it, so that the choice is known before anything else is
        // reported.
        Assert.Equal(
        [
            "getInstance(apiKey=" + SdkCallRecorder.Mask(AnalyticsFixture.ApiKey) + ") held",
            tenjinOpt,
            "connect()" + suffix,
            "sendEvent(name=tutorial_start)" + suffix,
            "sendEvent(name=play_start_007)" + suffix,
        ], f.Calls(DesktopTenjinSdk.Name));
    }

    /// <summary>
    /// The token SDK starts once however many cycles there are, while the key SDK connects once for
    /// the answer and once more for each later cycle. Two cycles after the answer give 1 start and
    /// 1 + 2 = 3 connects; a cycle before the answer adds nothing.
    /// </summary>
    [Theory]
    // pauses and resumes before the answer, after it; expected starts of the token SDK and connects of the key SDK
    [InlineData(0, 0, 1, 1)]
    [InlineData(0, 2, 1, 3)]
    [InlineData(1, 0, 1, 1)]
    [InlineData(1, 1, 1, 2)]
    public void StartCountsOverPauseAndResume(int cyclesBefore, int cyclesAfter, int starts, int connects)
    {
        AnalyticsFixture.StartAttribution();
        for (var i = 0; i < cyclesBefore; i++) PauseAndResume();
        f.Consent.Answer(true);
        f.Frames(1);
        for (var i = 0; i < cyclesAfter; i++) PauseAndResume();

        Assert.Equal(starts, f.Recorder.Of(DesktopAdjustSdk.Name).FindAll(r => r.Operation == "start").Count);
        Assert.Equal(connects, f.Recorder.Of(DesktopTenjinSdk.Name).FindAll(r => r.Operation == "connect").Count);
        // Opt-in is repeated with each connect, so the two counts must agree.
        Assert.Equal(connects, f.Recorder.Of(DesktopTenjinSdk.Name).FindAll(r => r.Operation == "optIn").Count);
        Assert.True(f.Adjust.IsStarted);
    }

    [Fact]
    public void AdRevenueBeforeTheAnswerIsHeldThenTrackedOnce()
    {
        AnalyticsFixture.StartAttribution();
        var adjust = ServiceLocator.Get<AdjustService>()!;
        adjust.SendAdRevenue("rv", "applovin_max_sdk", 0.0125, "USD", "Network", "unit-1", "reward01", "DE");
        f.Frames(3);
        // Three frames without an answer must leave the token SDK without a single call, revenue
        // included.
        Assert.Empty(f.Recorder.Of(DesktopAdjustSdk.Name));

        f.Consent.Answer(true);
        f.Frames(3);
        var revenue = Assert.Single(f.Recorder.Of(DesktopAdjustSdk.Name), r => r.Operation == "trackAdRevenue");
        // The revenue keeps its four decimals, and the country code travels as a callback
        // parameter.
        Assert.Equal("source=applovin_max_sdk, revenue=0.0125, currency=USD, network=Network, adUnit=unit-1, placement=reward01, callback.countryCode=DE",
            string.Join(", ", revenue.Arguments));
        Assert.True(revenue.Sent);
        // Sequence gives the recording order: the held revenue must come after the start.
        Assert.True(revenue.Sequence > f.Recorder.Of(DesktopAdjustSdk.Name).Find(r => r.Operation == "start")!.Sequence);
    }

    [Fact]
    public void ASecondInitializeDoesNotSubscribeAgain()
    {
        AnalyticsFixture.StartAttribution();
        // Repeated on purpose: a second subscription would deliver each event twice and break the
        // single-call checks below.
        AnalyticsFixture.StartAttribution();
        f.Consent.Answer(true);
        f.Frames(1);
        f.Recorder.Clear();
        // This name has a token, so one send should give exactly one call on each SDK.
        Hub.SendEventForPlayStart(7);
        Assert.Single(f.Calls(DesktopAdjustSdk.Name));
        Assert.Single(f.Calls(DesktopTenjinSdk.Name));
    }

    [Fact]
    public void PurchasesOnlyReachTheKeySdkWhenValid()
    {
        AnalyticsFixture.StartAttribution();
        f.Consent.Answer(true);
        f.Frames(1);
        f.Recorder.Clear();
        var tenjin = ServiceLocator.Get<TenjinService>()!;
        // An invalid purchase leaves no call at all.
        tenjin.SendTransaction(null, new AnalyticsPurchaseInfo { IsValid = false, ProductId = "p" });
        // The first argument does not show up in the recorded call. Receipt and signature are
        // masked down to their last two characters: the 14-character receipt becomes 12 stars and
        // "et".
        tenjin.SendTransaction("ignored", new AnalyticsPurchaseInfo { IsValid = true, ProductId = "coins", CurrencyCode = "EUR", Quantity = 2, LocalizedPrice = 1.99, TransactionId = "t1", Receipt = "receipt-secret", Signature = "sig-secret" });
        // Even a valid purchase gives no call on the token SDK.
        ServiceLocator.Get<AdjustService>()!.SendTransaction("x", new AnalyticsPurchaseInfo { IsValid = true });
        Assert.Equal(["transaction(productId=coins, currencyCode=EUR, quantity=2, unitPrice=1.99, transactionId=t1, receipt=************et, signature=********et)"],
            f.Calls(DesktopTenjinSdk.Name));
        Assert.Empty(f.Calls(DesktopAdjustSdk.Name));
    }

    /// <summary>
    /// Runs one full cycle and then a frame, so that work put off to the next frame is done before
    /// calls are counted.
    /// </summary>
    private void PauseAndResume()
    {
        f.Engine.Host.SetPaused(true);
        f.Engine.Host.SetPaused(false);
        f.Frames(1);
    }
}
