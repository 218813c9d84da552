/*
 * Checks which analytics events each of the four back ends lets through. The filters are called
 * directly, without a host or services, and one helper turns their answers into a string of
 * letters that the tests compare. Other tests cover keys that must pass nowhere and the exact
 * order of the enabled lists.
 */
using System;
using Xunit;
using Zenvire.Analytics;
using static Zenvire.Analytics.AnalyticsSettings;

namespace Tests.Analytics;

public sealed class AnalyticsEventFilterSettingsTests
{
    /// <summary>
    /// The order is tied to the letters in Passing: entry 0 is F, 1 is G, 2 is A and 3 is T. Change
    /// both together.
    /// </summary>
    private static readonly Func<AnalyticsEventInfo<int>, bool>[] BackEnds =
    [
        Zenvire.Firebase.AnalyticsEventFilterSettings.FilterEvents,
        Zenvire.GameAnalytics.AnalyticsEventFilterSettings.FilterEvents,
        Zenvire.Adjust.AnalyticsEventFilterSettings.FilterEvents,
        Zenvire.Tenjin.AnalyticsEventFilterSettings.FilterEvents,
    ];

    /// <summary>Which back ends take each key: F app analytics, G game analytics, A and T the two attribution SDKs.</summary>
    public static TheoryData<AnalyticsEventKey, string> Table()
    {
        var data = new TheoryData<AnalyticsEventKey, string>();
        // Walks the whole enum, so a new key gets a row by itself and is expected as "GAT" unless
        // it is named below.
        foreach (var key in Enum.GetValues<AnalyticsEventKey>())
        {
            // Three results are possible: AdI gives "FGAT", FirebaseABTestId gives "FAT" because
            // game analytics leaves it out, and a key outside this list gives "GAT".
            var app = key is AnalyticsEventKey.TutorialStart or AnalyticsEventKey.TutorialComplete or AnalyticsEventKey.PlayComplete
                or AnalyticsEventKey.FirebaseABTestId or AnalyticsEventKey.AdI or AnalyticsEventKey.AdRV;
            data.Add(key, (app ? "F" : "") + (key == AnalyticsEventKey.FirebaseABTestId ? "" : "G") + "AT");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void EachKeyReachesTheBackEndsWhoseListHoldsIt(AnalyticsEventKey key, string backEnds)
    {
        // The formatted name never matters, only the key's member name.
        Assert.Equal(backEnds, Passing(new AnalyticsEventInfo<int>(GetKeyName(key)!, "play_start_012", 0)));
    }

    /// <summary>
    /// Keys must match a member name exactly. Enum.Parse would accept the number "2" and trim a
    /// trailing space, so a filter built on it alone would fail here; null has to be refused
    /// without throwing.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("playstart")]
    [InlineData("PlayStart ")]
    [InlineData("2")]
    [InlineData("play_start_001")]
    public void AKeyThatIsNoMemberNamePassesNone(string? key) => Assert.Equal("", Passing(new AnalyticsEventInfo<int>(key!, "play_start_001", 0)));

    /// <summary>
    /// Assert.Equal compares sequences item by item, so a reordered list fails even with the same
    /// keys. Enum.GetValues sorts by numeric value, which makes that the expected order for the
    /// lists compared with it.
    /// </summary>
    [Fact]
    public void TheListsKeepTheirOrder()
    {
        Assert.Equal(
            [AnalyticsEventKey.TutorialStart, AnalyticsEventKey.TutorialComplete, AnalyticsEventKey.PlayComplete, AnalyticsEventKey.FirebaseABTestId, AnalyticsEventKey.AdI, AnalyticsEventKey.AdRV],
            Zenvire.Firebase.AnalyticsEventFilterSettings.EnabledAnalyticsEventKeys);
        Assert.Equal(Enum.GetValues<AnalyticsEventKey>(), Zenvire.Adjust.AnalyticsEventFilterSettings.EnabledAnalyticsEventKeys);
        Assert.Equal(Enum.GetValues<AnalyticsEventKey>(), Zenvire.Tenjin.AnalyticsEventFilterSettings.EnabledAnalyticsEventKeys);
        Assert.Equal(Array.FindAll(Enum.GetValues<AnalyticsEventKey>(), k => k != AnalyticsEventKey.FirebaseABTestId),
            Zenvire.GameAnalytics.AnalyticsEventFilterSettings.EnabledAnalyticsEventKeys);
    }

    /// <summary>
    /// Asks the filters in array order and adds a letter for each that accepts, so a key refused
    /// only by game analytics gives "FAT" and one refused by all gives an empty string.
    /// </summary>
    private static string Passing(AnalyticsEventInfo<int> info)
    {
        var letters = "FGAT";
        var passing = "";
        for (var i = 0; i < BackEnds.Length; i++)
            if (BackEnds[i](info)) passing += letters[i];
        return passing;
    }
}
