/*
 * Checks what the analytics hub publishes: event names, the holding of events until the consent
 * answer, and the replay given to late subscribers. The tests send events on Hub, answer through
 * f.Consent, advance frames with f.Frames so that held events are released, and compare the
 * collected lines. Hub and Published are static members of the fixture, so the class joins the
 * process-wide collection, whose tests do not run in parallel with each other, and disposes its
 * fixture after each test.
 */
using System;
using System.Globalization;
using Engine;
using R3;
using Xunit;
using Zenvire.Analytics;
using static Zenvire.Analytics.AnalyticsSettings;

namespace Tests.Analytics;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class AnalyticsServiceTests : IDisposable
{
    private readonly AnalyticsFixture f = new();

    public void Dispose() => f.Dispose();

    private static AnalyticsService Hub => AnalyticsFixture.Hub;

    /// <summary>
    /// Each row holds a reason, a send and the expected line: key, name, then "=value" if the event
    /// carries one. Padding counts digits only, so level -7 gives "-007" and item 12 gives "00012".
    /// </summary>
    public static TheoryData<string, Action<AnalyticsService>, string> Names => new()
    {
        { "tutorial", h => h.SendEventForTutorialStart(), "TutorialStart tutorial_start" },
        { "level 7", h => h.SendEventForPlayStart(7), "PlayStart play_start_007" },
        { "level 1234 keeps its digits", h => h.SendEventForPlayStart(1234), "PlayStart play_start_1234" },
        { "a negative level keeps an ASCII minus in front", h => h.SendEventForPlayStart(-7), "PlayStart play_start_-007" },
        { "no thousands separator", h => h.SendEventForPlayComplete(1234567), "PlayComplete play_complete_1234567" },
        { "score travels as the value", h => h.SendEventForPlayScore(3, -12000), "PlayScore play_score_003=-12000" },
        { "seconds travel as the value", h => h.SendEventForPlaySec(-12, 45), "PlaySec play_sec_-012=45" },
        { "category and item id", h => h.SendEventForRewardOffer("daily", 12), "RewardOffer reward_offer_daily_00012" },
        { "a null category", h => h.SendEventForRewardReceive(null, -12), "RewardReceive reward_receive__-00012" },
        { "a caller's name", h => h.SendEvent(AnalyticsEventKey.Interstitial, Format(AnalyticsEventKey.Interstitial, "next")), "Interstitial ad_interstitial_next" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void NamesAreFormattedInvariantlyWhateverTheCulture(string why, Action<AnalyticsService> send, string expected)
    {
        // These cultures can differ from the invariant one in minus sign or grouping; de-DE, for
        // instance, groups 1234567 as 1.234.567.
        string[] cultures = ["fa-IR", "sv-SE", "ar-SA", "de-DE"];
        f.Consent.Answer(true);
        f.Frames(1);
        var seen = AnalyticsFixture.Published();
        // Put back in the finally block even if a send throws, so that nothing later on this
        // thread formats with a test culture.
        var previous = CultureInfo.CurrentCulture;
        try
        {
            foreach (var culture in cultures)
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                send(Hub);
            }
        }
        finally { CultureInfo.CurrentCulture = previous; }
        // The count comes first because Assert.All passes on an empty list.
        Assert.True(seen.Count == cultures.Length, why);
        Assert.All(seen, name => Assert.Equal(expected, name));
    }

    [Fact]
    public void EventsWaitForTheAnswerAndAreReleasedInRequestOrderAtTheNextFrame()
    {
        var seen = AnalyticsFixture.Published();
        Hub.SendEventForPlayStart(1);
        Hub.SendEvent(AnalyticsEventKey.PlayTimeSec, 30);
        Hub.SendEventForTutorialStart();
        f.Frames(3);
        Assert.Empty(seen);
        Assert.False(Hub.IsPrepared);

        f.Consent.Answer(false);
        // The answer alone releases nothing; the held events go out on the following frame.
        Assert.Empty(seen);
        f.Frames(1);
        // A "no" still publishes: each back end applies the answer to its own SDK.
        Assert.Equal(["PlayStart play_start_001", "PlayTimeSec playtime_sec=30", "TutorialStart tutorial_start"], seen);

        // Once the held events are out, a new one is published at once, without another frame.
        Hub.SendEventForPlayComplete(1);
        Assert.Equal("PlayComplete play_complete_001", seen[^1]);
    }

    [Fact]
    public void AnEventSentWhileHeldOnesAreReleasedComesAfterThem()
    {
        var seen = AnalyticsFixture.Published();
        Hub.SendEventForPlayStart(1);
        Hub.SendEventForPlayStart(2);
        var once = false;
        Hub.OnEventRequestedAsObservable().Subscribe(e =>
        {
            // The nested send comes back into this handler, so the flag must be set before it or
            // the sends would never end.
            if (once) return;
            once = true;
            Hub.SendEventForTutorialComplete();
        });
        f.Consent.Answer(true);
        f.Frames(1);
        Assert.Equal(["PlayStart play_start_001", "PlayStart play_start_002", "TutorialComplete tutorial_complete"], seen);
    }

    [Fact]
    public void ALateSubscriberGetsTheAnswerFirstThenEveryEarlierRecordInOrder()
    {
        Hub.SendEventForPlayStart(3);
        f.Consent.Answer(true);
        f.Frames(1);
        Hub.SendEventForPlayComplete(3);
        // Called with the answer already in: the records must survive it and consent must not be
        // asked for twice.
        Hub.Initialize();

        // Both subscriptions write to one list, which makes their relative order visible; no frame
        // runs before the check, so the replay happens while subscribing.
        var seen = new System.Collections.Generic.List<string>();
        Hub.OnPreparedAsObservable().Subscribe(a => seen.Add("answer " + a));
        Hub.OnEventRequestedAsObservable().Subscribe(e => seen.Add(e.Name));
        Assert.Equal(["answer True", "play_start_003", "play_complete_003"], seen);
        Assert.Equal(1, f.Consent.Asked);
    }

    [Theory]
    [InlineData(AnalyticsEventKey.Interstitial, "ad_interstitial_{0}")]
    [InlineData(AnalyticsEventKey.PlayScore, "play_score_{0:D3}")]
    public void AKeyWhoseNameNeedsFillingIsNotSentWithItsPlaceholder(AnalyticsEventKey key, string row)
    {
        f.Consent.Answer(true);
        f.Frames(1);
        var seen = AnalyticsFixture.Published();
        f.Log.Expect(LogType.Error, row);
        Hub.SendEvent(key);
        Hub.SendEvent(key, 5);
        // Names that need no filling still go out after the refused ones.
        Hub.SendEvent(AnalyticsEventKey.Ad);
        Hub.SendEvent(AnalyticsEventKey.PlayTimeSec, 9);
        Assert.Equal(["Ad ad", "PlayTimeSec playtime_sec=9"], seen);
    }
}
