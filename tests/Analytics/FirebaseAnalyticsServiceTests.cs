/*
 * Checks the app-analytics back end by the calls its recording SDK receives. Events come either
 * from the hub, where an allow list decides which ones pass, or straight from the service's own
 * send methods. Both kinds wait for the consent answer, which first switches collection on or off
 * and then lets the waiting events through in order. Each test builds its own
 * AnalyticsBackEndFixture, whose consent timing is stored or pending, and must do so before it
 * touches Service or the hub.
 */
using System;
using System.Globalization;
using System.Linq;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.Firebase.Analytics;
using static Zenvire.Analytics.AnalyticsSettings;

namespace Tests.Analytics;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class FirebaseAnalyticsServiceTests
{
    private static FirebaseAnalyticsService Service => ServiceLocator.Get<FirebaseAnalyticsService>()!;

    /// <summary>
    /// A null last column means that the hub event must be dropped, leaving only the collection
    /// call in the record.
    /// </summary>
    public static TheoryData<string, Action, string?> HubEvents => new()
    {
        { "tutorial start", () => AnalyticsBackEndFixture.Hub.SendEventForTutorialStart(), "event tutorial_start" },
        { "play complete", () => AnalyticsBackEndFixture.Hub.SendEventForPlayComplete(12), "event play_complete_012" },
        { "A/B test id", () => AnalyticsBackEndFixture.Hub.SendEvent(AnalyticsEventKey.FirebaseABTestId, "ab_test_id_004"), "event ab_test_id_004" },
        { "ad_i", () => AnalyticsBackEndFixture.Hub.SendEvent(AnalyticsEventKey.AdI), "event ad_i" },
        { "ad_rv", () => AnalyticsBackEndFixture.Hub.SendEvent(AnalyticsEventKey.AdRV), "event ad_rv" },
        { "an allowed key with a value keeps it as a parameter named like the event", () => AnalyticsBackEndFixture.Hub.SendEvent(AnalyticsEventKey.TutorialStart, "playtime_sec", 42), "event playtime_sec playtime_sec=42" },
        { "play start", () => AnalyticsBackEndFixture.Hub.SendEventForPlayStart(7), null },
        { "ad status", () => AnalyticsBackEndFixture.Hub.SendEvent(AnalyticsEventKey.InterstitialStatusReady), null },
        { "play time", () => AnalyticsBackEndFixture.Hub.SendEvent(AnalyticsEventKey.PlayTimeSec, 42), null },
        { "game-analytics A/B test id", () => AnalyticsBackEndFixture.Hub.SendEvent(AnalyticsEventKey.GameAnalyticsABTestId, "ga_ab_test_id_x"), null },
    };

    [Theory]
    [MemberData(nameof(HubEvents))]
    public void OnlyAllowListedHubEventsReachTheSdk(string because, Action send, string? logged)
    {
        using var f = new AnalyticsBackEndFixture();
        // Resolving the service is enough here to have it listening; the test makes no Initialize
        // call.
        _ = Service;
        send();

        // The fixture's default consent is already a yes, so "collection True" precedes any event.
        // The message lists the calls, since a plain sequence comparison would not show them.
        Assert.True((logged is null ? ["collection True"] : new[] { "collection True", logged }).SequenceEqual(f.Firebase.Calls), because + ": " + string.Join(", ", f.Firebase.Calls));
    }

    /// <summary>
    /// With stored consent no later answer is needed, hence null; the pending rows give theirs
    /// after three frames.
    /// </summary>
    [Theory]
    [InlineData(ConsentTiming.StoredYes, null, true)]
    [InlineData(ConsentTiming.StoredNo, null, false)]
    [InlineData(ConsentTiming.Pending, true, true)]
    [InlineData(ConsentTiming.Pending, false, false)]
    public void CollectionFollowsTheAnswerAndEventsAreStillHandedOverAfterIt(ConsentTiming consent, bool? answerLater, bool collection)
    {
        using var f = new AnalyticsBackEndFixture(consent);
        // Sent before the service is first touched, yet it must still arrive, and ahead of the
        // screen event.
        AnalyticsBackEndFixture.Hub.SendEventForTutorialStart();
        Service.Initialize();
        Service.SendScreen("Title", "TitlePresenter");
        f.Frames(3);
        if (answerLater is { } answer)
        {
            // While the answer is pending, frames alone must not cause any SDK call, not even the
            // collection switch.
            Assert.Empty(f.Firebase.Calls);
            AnalyticsBackEndFixture.Answer(answer);
            f.Frames(3);
        }
        AnalyticsBackEndFixture.Hub.SendEventForTutorialComplete();

        // The list is the same for yes and no except for the switch: after a refusal the events
        // are still handed to the SDK, which has been told not to collect.
        Assert.Equal(["collection " + collection, "event tutorial_start",
            "event screen_view screen_name=\"Title\" screen_class=\"TitlePresenter\"", "event tutorial_complete"], f.Firebase.Calls);
        Assert.Contains(f.Log.Entries, e => e.Message.EndsWith(collection ? "GDPR OptIn" : "GDPR OptOut", StringComparison.Ordinal));
    }

    [Fact]
    public void EachSendIsLoggedWhenAskedAndWhenDoneWithInvariantNumbers()
    {
        var culture = CultureInfo.CurrentCulture;
        // Swedish formatting can use a minus sign other than the ASCII one, which would show up in
        // the -5 checked below.
        CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
        try
        {
            // Pending consent separates the two log lines: one when the send is asked for, another
            // ending in "Done" once the answer lets it through.
            using var f = new AnalyticsBackEndFixture(ConsentTiming.Pending);
            Service.SendEvent("score", "points", -5);
            Service.SendEvent("hello", "who", "world");
            // ToList takes the snapshot now; left lazy, the query would run after the answer and
            // could pick up later lines.
            var asked = f.Log.Entries.Select(e => e.Message).Where(m => m.Contains("SendEvent with", StringComparison.Ordinal)).ToList();
            AnalyticsBackEndFixture.Answer(true);
            f.Frames(3);

            Assert.Equal(["[FirebaseAnalyticsService] SendEvent with eventName=score paramName=points paramValue=-5",
                "[FirebaseAnalyticsService] SendEvent with eventName=hello paramName=who paramValue=world"], asked);
            // Skip(1) passes over the collection call. The text value is quoted and the number is
            // not, so the two overloads can be told apart.
            Assert.Equal(["event score points=-5", "event hello who=\"world\""], f.Firebase.Calls.Skip(1));
            Assert.Contains(f.Log.Entries, e => e.Message.EndsWith("paramValue=-5 Done", StringComparison.Ordinal));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void ASecondInitializeSubscribesNothingMore()
    {
        using var f = new AnalyticsBackEndFixture();
        Service.Initialize();
        Service.Initialize();
        AnalyticsBackEndFixture.Hub.SendEventForTutorialStart();

        // A second subscription would record the event twice.
        Assert.Equal(["collection True", "event tutorial_start"], f.Firebase.Calls);
        Assert.Single(f.Log.Entries, e => e.Message.EndsWith("] Initialize", StringComparison.Ordinal));
    }
}
