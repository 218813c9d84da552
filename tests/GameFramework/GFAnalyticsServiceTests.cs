using System.Linq;
using Tests.Base;
using Xunit;
using CoreKeys = Zenvire.RemoteConfig.RemoteConfigSettings.ZVCore.Keys;

namespace Tests.GameFramework;

[Collection(ProcessWideCollection.Name)]
public sealed class GFAnalyticsServiceTests
{
    /// <summary>
    /// Seconds between two checks for the GameAnalytics test id. The tests step just short of and
    /// just past multiples of it, so it has to match the service's period.
    /// </summary>
    private const double Poll = 5;

    [Fact]
    public void TheGameEventsReachTheHubUnderTheirNames()
    {
        using var f = new GFFacadeFixture();
        var events = GFFacadeFixture.Published();
        var analytics = GFFacadeFixture.Analytics;
        analytics.Initialize();
        f.Step(0.1);
        analytics.SendEventForTutorialStart();
        // The play number is padded to three digits, so 7 becomes 007, while 120 below already
        // fills them.
        analytics.SendEventForPlayStart(7);
        analytics.SendEventForPlayComplete(120);
        analytics.SendEventForTutorialComplete();
        analytics.SendEventWithConversionValue(3);
        analytics.SendEventWithATTAuthorizationStatus(2);
        Assert.Equal(
        [
            "TutorialStart tutorial_start", "PlayStart play_start_007", "PlayComplete play_complete_120",
            "TutorialComplete tutorial_complete", "ConversionValue conversion_value=3", "ATTStatus att_status_2",
        ], events);
    }

    [Fact]
    public void EachStretchBetweenStartOrResumeAndPauseOrQuitIsReportedOnceInWholeSeconds()
    {
        using var f = new GFFacadeFixture();
        var events = GFFacadeFixture.Published();
        GFFacadeFixture.Analytics.Initialize();
        var host = f.Engine.Host;

        // The stretches are 90.75, 12.5 and 3.5 seconds, reported as 90, 12 and 3 because
        // fractions are dropped. The 1000 seconds spent paused count towards none of them.
        f.Step(90.75);
        host.SetPaused(true);
        f.Step(1000);
        host.SetPaused(false);
        f.Step(12.5);
        host.SetPaused(true);
        host.SetPaused(false);
        f.Step(3.5);
        host.RequestQuit();
        // The first quit closed the last stretch, so a repeated quit must add no event.
        host.RequestQuit();

        Assert.Equal(["PlayTimeSec playtime_sec=90", "PlayTimeSec playtime_sec=12", "PlayTimeSec playtime_sec=3"],
            events.Where(e => e.StartsWith("PlayTimeSec", System.StringComparison.Ordinal)));
    }

    [Fact]
    public void AQuitWhilePausedFindsTheStretchReported()
    {
        using var f = new GFFacadeFixture();
        var events = GFFacadeFixture.Published();
        GFFacadeFixture.Analytics.Initialize();
        f.Step(4.5);
        f.Engine.Host.SetPaused(true);
        // The pause already reported 4 of the 4.5 seconds; neither these 30 seconds nor the quit
        // may add a second event.
        f.Step(30);
        f.Engine.Host.RequestQuit();
        Assert.Equal(["PlayTimeSec playtime_sec=4"], events.Where(e => e.StartsWith("PlayTimeSec", System.StringComparison.Ordinal)));
    }

    [Fact]
    public void APauseBeforeInitialisationReportsNothing()
    {
        using var f = new GFFacadeFixture();
        var events = GFFacadeFixture.Published();
        // Fetching the service makes sure it exists when the pauses arrive, while leaving it
        // uninitialised.
        _ = GFFacadeFixture.Analytics;
        f.Step(20);
        f.Engine.Host.SetPaused(true);
        f.Engine.Host.SetPaused(false);
        f.Step(1);
        f.Engine.Host.SetPaused(true);
        Assert.DoesNotContain(events, e => e.StartsWith("PlayTimeSec", System.StringComparison.Ordinal));
    }

    [Fact]
    public void TheGameAnalyticsTestIdWaitsForTheFlagThenIsSentOnceOnTheNextTick()
    {
        using var f = new GFFacadeFixture();
        var events = GFFacadeFixture.Published();
        GFFacadeFixture.Analytics.Initialize();
        f.GameAnalytics.SetReady(true);
        // Four periods pass with the id available but the flag off, so these checks must not use
        // up the single send.
        f.Step(Poll * 4);
        Assert.DoesNotContain(events, e => e.StartsWith("GameAnalyticsABTestId", System.StringComparison.Ordinal));

        GFFacadeFixture.Repository.SetBool(CoreKeys.GARemoteFlag, true);
        // The clock stands at 20 seconds, so this reaches 24.5, just before the check at 25. The
        // next step crosses it and sends the id, and three more periods show that it is not
        // repeated.
        f.Step(Poll - 0.5);
        Assert.DoesNotContain(events, e => e.StartsWith("GameAnalyticsABTestId", System.StringComparison.Ordinal));
        f.Step(1);
        f.Step(Poll * 3);
        Assert.Equal(["GameAnalyticsABTestId ga_ab_test_id_exp_b"], events.Where(e => e.StartsWith("GameAnalyticsABTestId", System.StringComparison.Ordinal)));
    }

    [Fact]
    public void TheFirstTickComesOnePeriodAfterStart()
    {
        using var f = new GFFacadeFixture();
        var events = GFFacadeFixture.Published();
        GFFacadeFixture.Repository.SetBool(CoreKeys.GARemoteFlag, true);
        f.GameAnalytics.SetReady(true);
        GFFacadeFixture.Analytics.Initialize();
        // With flag and id ready from the start, nothing is sent at 4.8 seconds, and the event is
        // there at 5.2.
        f.Step(Poll - 0.2);
        Assert.DoesNotContain(events, e => e.StartsWith("GameAnalyticsABTestId", System.StringComparison.Ordinal));
        f.Step(0.4);
        Assert.Contains("GameAnalyticsABTestId ga_ab_test_id_exp_b", events);
    }

    [Fact]
    public void AnEmptyGameAnalyticsTestIdIsJudgedOnceAndNeverAskedAgain()
    {
        using var f = new GFFacadeFixture();
        var events = GFFacadeFixture.Published();
        GFFacadeFixture.Repository.SetBool(CoreKeys.GARemoteFlag, true);
        GFFacadeFixture.Analytics.Initialize();
        // The first check runs at 5 seconds with the flag on but GameAnalytics not ready. That
        // empty answer is final, so an id that becomes available afterwards is not sent.
        f.Step(Poll + 0.5);
        f.GameAnalytics.SetReady(true);
        f.Step(Poll * 3);
        Assert.DoesNotContain(events, e => e.StartsWith("GameAnalyticsABTestId", System.StringComparison.Ordinal));
    }

    /// <summary>
    /// An id of 7 is sent as 007 whether the fetch comes before or after the start; 0 counts as no
    /// test and sends nothing.
    /// </summary>
    [Theory]
    [InlineData("7", true, "FirebaseABTestId ab_test_id_007")]
    [InlineData("7", false, "FirebaseABTestId ab_test_id_007")]
    [InlineData("0", true, null)]
    public void TheAppAnalyticsTestIdIsSentOncePerFetchWhenNotZeroAlsoWhenFetchedBeforeStart(string id, bool fetchFirst, string? expected)
    {
        using var f = new GFFacadeFixture();
        var events = GFFacadeFixture.Published();
        GFFacadeFixture.Config.Initialize();
        // A fetch that ends before analytics starts has to be picked up by Initialize, as no later
        // fetch follows to announce it.
        if (fetchFirst) f.FetchFirebase((CoreKeys.FBAbTestId, id));
        GFFacadeFixture.Analytics.Initialize();
        if (!fetchFirst) f.FetchFirebase((CoreKeys.FBAbTestId, id));
        f.Step(0.5);
        var sent = events.Where(e => e.StartsWith("FirebaseABTestId", System.StringComparison.Ordinal)).ToList();
        Assert.Equal(expected is null ? [] : [expected], sent);
    }

    [Fact]
    public void StartingTwiceStartsOnce()
    {
        using var f = new GFFacadeFixture();
        var events = GFFacadeFixture.Published();
        GFFacadeFixture.Config.Initialize();
        f.FetchFirebase((CoreKeys.FBAbTestId, "9"));
        GFFacadeFixture.Analytics.Initialize();
        GFFacadeFixture.Analytics.Initialize();
        f.Step(1);
        f.Engine.Host.SetPaused(true);
        // One event is the test id and the other the play time reported by the pause. A second
        // start that took effect would duplicate them.
        Assert.Equal(2, events.Count);
    }
}
