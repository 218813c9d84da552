/*
 * Checks the game-analytics back end by the calls its recording SDK receives. Every event name
 * becomes a design event, and names beginning with an ad or play prefix also give an ad or
 * progression event. Hub events pass an allow list first, while the service's own SendEvent and
 * the developer page go round it. The SDK starts once the consent answer is known, and events
 * asked for earlier follow that start in order. Each test builds its fixture before resolving
 * Service, because resolving it is what begins the start.
 */
using System;
using System.Linq;
using Xunit;
using Zenvire.Analytics;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;
using Zenvire.GameAnalytics;
using static Zenvire.Analytics.AnalyticsSettings;

namespace Tests.Analytics;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class GameAnalyticsServiceTests
{
    private static GameAnalyticsService Service => ServiceLocator.Get<GameAnalyticsService>()!;

    /// <summary>
    /// The calls that open the record when consent is given, in this order: the submission switch
    /// must be set before the SDK initializes, and the session follows.
    /// </summary>
    private static readonly string[] Connected = ["submission True", "initialize", "session"];

    /// <summary>
    /// A null second column means that the design event stands alone. Otherwise the rest of the
    /// name after the prefix is passed on as it is: "play_start_-007" gives "-007", and
    /// "ad_interstitial_" gives an empty placement.
    /// </summary>
    [Theory]
    // Ad placements are everything after the ad prefix, their own underscores included.
    [InlineData("ad_interstitial_next", "ad Show Interstitial unknown next")]
    [InlineData("ad_rewarded_video_hint", "ad Show RewardedVideo unknown hint")]
    [InlineData("ad_rewarded_video_start_increment", "ad Show RewardedVideo unknown start_increment")]
    [InlineData("ad_rewarded_video_result_roulette", "ad Show RewardedVideo unknown result_roulette")]
    [InlineData("ad_rewarded_video_get_avatar_color", "ad Show RewardedVideo unknown get_avatar_color")]
    [InlineData("ad_interstitial_", "ad Show Interstitial unknown ")]
    // Progressions take the level after the play prefix, a minus sign kept.
    [InlineData("play_start_007", "progression Start 007")]
    [InlineData("play_complete_012", "progression Complete 012")]
    [InlineData("play_start_-007", "progression Start -007")]
    [InlineData("play_complete_1234", "progression Complete 1234")]
    // Only a name that begins with a prefix is read; the rest are design events alone.
    [InlineData("tutorial_start", null)]
    [InlineData("ad", null)]
    [InlineData("ad_rv", null)]
    [InlineData("adimp_rv_show_try", null)]
    [InlineData("ga_ab_test_id_play_start_x", null)]
    [InlineData("ga_ab_test_id_ad_interstitial_x", null)]
    public void EachNameGivesADesignEventAndWhatItsPrefixCallsFor(string name, string? derived)
    {
        using var f = new AnalyticsBackEndFixture();
        Service.SendEvent(name);

        string[] expected = derived is null ? ["design " + name] : ["design " + name, derived];
        // The design event is expected before the one derived from it.
        Assert.Equal([.. Connected, .. expected], f.GameAnalytics.Calls);
    }

    /// <summary>
    /// The value goes to the design event only, written with a decimal: 42 becomes 42.0. A play
    /// name still gives its progression, without the value, but an ad name gives no ad event here.
    /// </summary>
    [Theory]
    [InlineData("playtime_sec", 42, new[] { "design playtime_sec 42.0" })]
    [InlineData("play_start_003", 17, new[] { "design play_start_003 17.0", "progression Start 003" })]
    [InlineData("ad_interstitial_next", 1, new[] { "design ad_interstitial_next 1.0" })]
    [InlineData("play_score_001", -5, new[] { "design play_score_001 -5.0" })]
    public void AValuedEventGivesADesignEventWithTheValueAndNoAdEvent(string name, int value, string[] expected)
    {
        using var f = new AnalyticsBackEndFixture();
        Service.SendEvent(name, value);

        Assert.Equal([.. Connected, .. expected], f.GameAnalytics.Calls);
    }

    [Fact]
    public void HubEventsPassTheAllowListAndKeepTheirOrder()
    {
        using var f = new AnalyticsBackEndFixture();
        var hub = AnalyticsBackEndFixture.Hub;
        // Sent before the service exists, yet it must come first in the record.
        hub.SendEventForPlayStart(7);
        _ = Service;
        // Not on this back end's allow list, so it leaves no trace in the expected calls.
        hub.SendEvent(AnalyticsEventKey.FirebaseABTestId, "ab_test_id_003");
        hub.SendEvent(AnalyticsEventKey.GameAnalyticsABTestId, "ga_ab_test_id_x1");
        hub.SendEvent(AnalyticsEventKey.PlayTimeSec, 42);
        hub.SendEvent(AnalyticsEventKey.RewardedVideo, "ad_rewarded_video_start_increment");

        Assert.Equal([.. Connected,
            "design play_start_007", "progression Start 007",
            "design ga_ab_test_id_x1",
            "design playtime_sec 42.0",
            "design ad_rewarded_video_start_increment", "ad Show RewardedVideo unknown start_increment"],
            f.GameAnalytics.Calls);
    }

    [Theory]
    // The SDK starts once, after the answer, with submission switched by it; a refusal still starts it.
    [InlineData(ConsentTiming.StoredYes, null, true)]
    [InlineData(ConsentTiming.StoredNo, null, false)]
    [InlineData(ConsentTiming.Pending, true, true)]
    [InlineData(ConsentTiming.Pending, false, false)]
    public void TheSdkStartsOnceWithSubmissionSwitchedByTheAnswerAndEventsFollowIt(ConsentTiming consent, bool? answerLater, bool submission)
    {
        using var f = new AnalyticsBackEndFixture(consent);
        var hub = AnalyticsBackEndFixture.Hub;
        hub.SendEventForTutorialStart();
        Service.Initialize();
        // A direct send waits for the answer just as hub events do, and lands after the hub event
        // requested before it.
        Service.SendEvent("direct");
        f.Frames(3);
        if (answerLater is { } answer)
        {
            // Three frames without an answer must not even initialize the SDK.
            Assert.Empty(f.GameAnalytics.Calls);
            AnalyticsBackEndFixture.Answer(answer);
            f.Frames(3);
        }
        hub.SendEventForTutorialComplete();
        f.Frames(2);

        // Only the submission flag differs between yes and no; the start and the events are the
        // same.
        Assert.Equal(["submission " + submission, "initialize", "session",
            "design tutorial_start", "design direct", "design tutorial_complete"], f.GameAnalytics.Calls);
    }

    [Fact]
    public void TheDeveloperPageSendsItsTestEventsPastTheAllowList()
    {
        // The page exists only in debug builds; the default fixture, used in the next test, has
        // none.
        using var f = new AnalyticsBackEndFixture(debugBuild: true);
        _ = Service;
        var menus = ServiceLocator.Get<DebugMenuService>()!;
        // Looked up by name, so the test does not depend on where the page stands in the menu.
        var index = menus.GetDebugMenuNames(0).ToList().IndexOf(GameAnalyticsService.DebugMenuName);
        var items = menus.GetDebugMenuItems(index)!.Cast<DebugMenu.Item>().ToList();

        // Labels are compared letter for letter and in order, so a label changed in the service
        // must be changed here too.
        Assert.Equal(["Send Event", "Send Event with value", "Send Event Start", "Send Event Copmplete",
            "Send Evevt Interstitial", "Send Evevt RewardedVideo"], items.Select(i => i.Name));
        // The page stays open after a send, so several events can be sent in a row.
        Assert.All(items, i => Assert.False(i.isAutoClosedOnCompleted));
        foreach (var item in items) item.Action!(item);
        // Six items give ten calls: the first two send a plain design event each, while the other
        // four carry a prefix and so add a derived event.
        Assert.Equal([.. Connected,
            "design test", "design test 999.0",
            "design play_start_999", "progression Start 999",
            "design play_complete_999", "progression Complete 999",
            "design ad_interstitial_test", "ad Show Interstitial unknown test",
            "design ad_rewarded_video_test", "ad Show RewardedVideo unknown test"], f.GameAnalytics.Calls);
    }

    [Fact]
    public void OutsideDevelopmentBuildsThereIsNoDeveloperPage()
    {
        using var f = new AnalyticsBackEndFixture();
        _ = Service;
        Assert.DoesNotContain(GameAnalyticsService.DebugMenuName, ServiceLocator.Get<DebugMenuService>()!.GetDebugMenuNames(0));
    }

    [Fact]
    public void WithoutAnSdkTheStartIsReportedWithAClearMessage()
    {
        using var f = new AnalyticsBackEndFixture();
        // Removed after the fixture is built but before Service is resolved, since resolving it
        // triggers the start.
        GameAnalyticsPlugins.Sdk = null;
        f.Log.Expect<InvalidOperationException>("No game-analytics SDK is installed");
        // The service is still returned: the failed start ends up in the log instead of being
        // thrown at the caller.
        Assert.NotNull(Service);
    }
}
