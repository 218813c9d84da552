/*
 * Checks what the desktop analytics and push-messaging SDK classes write to an SdkCallRecorder.
 * Each test builds an AnalyticsBackEndFixture, gives the recorder to the SDKs, drives them through
 * the game's services or directly, and then compares the records in order. The SDKs sit in
 * process-wide plugin slots, which is why the class joins the process-wide collection.
 */
using System;
using System.Linq;
using Platform.Analytics;
using Tests.Analytics;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.Firebase;
using Zenvire.Firebase.Analytics;
using Zenvire.Firebase.Messaging;
using Zenvire.GameAnalytics;

namespace Tests.Platform;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class AnalyticsSdkStandInTests
{
    /// <summary>
    /// Flattens a record to operation(arguments) and adds " held" when Sent is false, so one string
    /// comparison covers order, arguments and sending.
    /// </summary>
    private static string Describe(SdkCallRecord r) =>
        r.Operation + "(" + string.Join(", ", r.Arguments) + ")" + (r.Sent ? "" : " held");

    [Theory]
    // A refusal still starts the SDKs; what they are handed afterwards is recorded as held, never sent.
    [InlineData(ConsentTiming.StoredYes, true)]
    [InlineData(ConsentTiming.StoredNo, false)]
    public void TheWrappersStartTheSdksWithTheAnswerAndTheRecordSaysWhatWouldBeSent(ConsentTiming consent, bool sent)
    {
        using var f = new AnalyticsBackEndFixture(consent);
        var recorder = new SdkCallRecorder();
        // Both SDKs go into their slots before the services are fetched, so the services find the
        // ones that share this recorder. The fetched services are discarded because only the
        // effect of fetching them matters here.
        GameAnalyticsPlugins.Sdk = new DesktopGameAnalyticsSdk(recorder);
        FirebasePlugins.Analytics = new DesktopFirebaseAnalyticsSdk(recorder);
        _ = ServiceLocator.Get<FirebaseAnalyticsService>();
        _ = ServiceLocator.Get<GameAnalyticsService>();
        AnalyticsBackEndFixture.Hub.SendEventForPlayComplete(3);

        var held = sent ? "" : " held";
        var on = sent ? "true" : "false";
        // The call that passes on the answer is expected as held even after a yes; only the later
        // lines take their suffix from the consent. The argument 3 comes out padded to three
        // digits, as play_complete_003.
        Assert.Equal([$"setAnalyticsCollectionEnabled(enabled={on}) held",
            $"logEvent(name=play_complete_003){held}"], recorder.Of(DesktopFirebaseAnalyticsSdk.Name).Select(Describe));
        Assert.Equal([$"setEnabledEventSubmission(enabled={on}) held", "initialize()", $"startSession(){held}",
            $"addDesignEvent(eventId=play_complete_003){held}",
            $"addProgressionEvent(status=Complete, progression01=003){held}"], recorder.Of(DesktopGameAnalyticsSdk.Name).Select(Describe));
    }

    [Fact]
    public void GameAnalyticsEventsBeforeTheSessionAreHeld()
    {
        using var f = new AnalyticsBackEndFixture();
        var recorder = new SdkCallRecorder();
        var sdk = new DesktopGameAnalyticsSdk(recorder);
        // An event needs Initialize and then StartSession. A session started too early is held and
        // does not count later, so still_early is held even after Initialize. The second
        // Initialize is held too, but leaves the session open, so the ad event is sent.
        sdk.NewDesignEvent("early", -1.5f);
        sdk.StartSession();
        sdk.Initialize();
        sdk.NewDesignEvent("still_early");
        sdk.StartSession();
        sdk.Initialize();
        sdk.NewAdEvent(GAAdAction.Show, GAAdType.RewardedVideo, "unknown", "start_increment");

        Assert.Equal(["addDesignEvent(eventId=early, value=-1.5) held", "startSession() held", "initialize()",
            "addDesignEvent(eventId=still_early) held", "startSession()", "initialize() held",
            "addAdEvent(action=Show, adType=RewardedVideo, adSdkName=unknown, adPlacement=start_increment)"],
            recorder.Records.Select(Describe));
    }

    [Fact]
    public void ThePushTokenReachesItsHandlerAtTheNextFrameAndIsMaskedEverywhere()
    {
        const string Token = "e3b0c44298fc1c149afbf4c8996fb924";
        using var f = new AnalyticsBackEndFixture();
        var recorder = new SdkCallRecorder();
        var sdk = new DesktopFirebaseMessagingSdk(recorder, Token);
        FirebasePlugins.Messaging = sdk;
        string? handed = null;
        sdk.TokenReceived += (_, e) => handed = e.Token;
        ServiceLocator.Get<FirebaseMessagingService>()!.Initialize();
        // Initialize alone must not deliver the token; the single frame below does.
        Assert.Null(handed);
        f.Frames(1);
        sdk.Receive(new FirebaseMessageReceivedEventArgs("m-1", new System.Collections.Generic.Dictionary<string, string>()));

        Assert.Equal(Token, handed);
        var token = Assert.Single(recorder.Records, r => r.Operation == "tokenReceived");
        // The record carries the token only in masked form, and the next two searches prove that
        // the raw text is in no record and no log entry.
        Assert.Equal(SdkCallRecorder.Mask(Token), token["token"]);
        Assert.DoesNotContain(recorder.Records, r => r.ToString().Contains(Token, StringComparison.Ordinal));
        Assert.DoesNotContain(f.Log.Entries, e => e.ToString().Contains(Token, StringComparison.Ordinal));
        Assert.Single(f.Log.Entries, e => e.Message.EndsWith("OnTokenReceived", StringComparison.Ordinal));
        Assert.Single(f.Log.Entries, e => e.Message.EndsWith("OnMessageReceived", StringComparison.Ordinal));
    }
}
