/*
 * Checks that each getter of the remote-config service reads its own key, falls back to its own
 * default and parses list texts strictly. Most tests follow one path: build a facade fixture,
 * write a value into the repository under a key, then read it back through the typed getter. The
 * fixture has to come first, because the service and the repository are both looked up in the
 * service locator on each access. The last test takes the longer road instead, with a Firebase
 * fetch whose values arrive on the change streams.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using R3;
using Tests.Base;
using Xunit;
using Zenvire.GameFramework;
using AppKeys = Zenvire.RemoteConfig.RemoteConfigSettings.App.Keys;
using CoreKeys = Zenvire.RemoteConfig.RemoteConfigSettings.ZVCore.Keys;

namespace Tests.GameFramework;

/// <summary>
/// The fixture swaps static state such as the clock and the SDK plug-ins, so these tests must not
/// run in parallel with others that do the same; sharing one collection makes xUnit run them one
/// after another.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class GFRemoteConfigServiceTests
{
    /// <summary>
    /// A property rather than a stored field, so that each test gets the service belonging to the
    /// fixture it has just built.
    /// </summary>
    private static GFRemoteConfigService Config => GFFacadeFixture.Config;

    /// <summary>Remote list texts and what the stage order makes of them: the numbers, or null for a format failure.</summary>
    public static TheoryData<string, int[]?> StageOrderTexts => new()
    {
        { "[1,2,3]", [1, 2, 3] },
        { "[7]", [7] },
        { "[1, 2]", [1, 2] },
        { " [ -4 ,+5,6 ]\n", [-4, 5, 6] },
        { "[2147483647,-2147483648]", [int.MaxValue, int.MinValue] },
        { "", null },
        { "[", null },
        { "[]", null },
        { "[ ]", null },
        { "1,2,3", null },
        { "12,34", null },
        { "(1,2)", null },
        { "[1,2,]", null },
        { "[,1]", null },
        { "[1,,2]", null },
        { "[1 2]", null },
        { "[1;2]", null },
        { "[a]", null },
        { "[1.5]", null },
        { "[1e3]", null },
        { "[0x10]", null },
        { "[１]", null },
        { "[2147483648]", null },
        { "[99999999999999999999]", null },
        { "[1,2]]", null },
    };

    /// <summary>
    /// The expected numbers are kept as decimal text because 1 followed by 40 zeros fits no
    /// fixed-size integer type; the test parses them. Null again marks a format failure, which
    /// covers exponents and digit separators too.
    /// </summary>
    public static TheoryData<string, string[]?> PlanetBorderTexts => new()
    {
        { "[10000, 1000000]", ["10000", "1000000"] },
        { "[1" + new string('0', 40) + "]", ["1" + new string('0', 40)] },
        { "[-3]", ["-3"] },
        { "[]", null },
        { "[10000,]", null },
        { "10000", null },
        { "[1e40]", null },
        { "[1_000]", null },
    };

    [Theory]
    [MemberData(nameof(StageOrderTexts))]
    public void TheStageOrderReadsABracketedListAndRefusesAnythingElseNamingTheKey(string text, int[]? expected)
    {
        using var f = new GFFacadeFixture();
        // The text goes in unchecked; parsing happens in the getter, so that is where a bad text
        // has to fail.
        GFFacadeFixture.Repository.SetString(AppKeys.StageOrder, text);
        if (expected is not null)
        {
            Assert.Equal(expected, Config.GetStageOrderList(0));
            return;
        }
        // A damaged list must throw and not quietly give way to the default order.
        var e = Assert.Throws<FormatException>(() => Config.GetStageOrderList(0));
        Assert.Contains("StageOrder", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(PlanetBorderTexts))]
    public void ThePlanetBordersReadIntegersOfAnySize(string text, string[]? expected)
    {
        using var f = new GFFacadeFixture();
        GFFacadeFixture.Repository.SetString(AppKeys.PlanetBorder, text);
        if (expected is not null)
        {
            // BigInteger.Parse turns the expected texts into numbers, so the comparison is by
            // value and element by element.
            Assert.Equal(expected.Select(BigInteger.Parse), Config.GetPlanetBorderList(0));
            return;
        }
        var e = Assert.Throws<FormatException>(() => Config.GetPlanetBorderList(0));
        Assert.Contains("PlanetBorder", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EachFailureSaysWhatIsWrong()
    {
        using var f = new GFFacadeFixture();
        var repo = GFFacadeFixture.Repository;
        // Overwrites the same key on each call, so one fixture serves all the texts below.
        string Failure(string text)
        {
            repo.SetString(AppKeys.StageOrder, text);
            return Assert.Throws<FormatException>(() => Config.GetStageOrderList(0)).Message;
        }
        Assert.Contains("not a bracketed list", Failure("1,2"), StringComparison.Ordinal);
        // The trailing comma leaves an empty third item, which shows that positions count from 1.
        Assert.Contains("empty item at position 3", Failure("[1,2,]"), StringComparison.Ordinal);
        // The item is written with blanks around it but quoted without them, so it is trimmed
        // before it is reported.
        Assert.Contains("item 2 \"x\" is not a decimal integer", Failure("[1, x ,3]"), StringComparison.Ordinal);
        // 4294967296 is 2 to the power 32. A wrapping conversion would turn it into 0, so the
        // range has to be checked and named.
        Assert.Contains("between -2147483648 and 2147483647", Failure("[4294967296]"), StringComparison.Ordinal);
        // 500 items, 499 commas and two brackets make 1,001 characters, far over the 200 the whole
        // message may take.
        Assert.True(Failure("[" + string.Join(",", Enumerable.Repeat("x", 500)) + "]").Length < 200, "a long text is shortened in the message");
    }

    /// <summary>
    /// Types 1 to 3 have keys of their own; 0 and the values outside that range, negative ones
    /// included, use the key without a number.
    /// </summary>
    [Theory]
    [InlineData(1, AppKeys.StageOrder1, AppKeys.PlanetBorder1)]
    [InlineData(2, AppKeys.StageOrder2, AppKeys.PlanetBorder2)]
    [InlineData(3, AppKeys.StageOrder3, AppKeys.PlanetBorder3)]
    [InlineData(0, AppKeys.StageOrder, AppKeys.PlanetBorder)]
    [InlineData(4, AppKeys.StageOrder, AppKeys.PlanetBorder)]
    [InlineData(7, AppKeys.StageOrder, AppKeys.PlanetBorder)]
    [InlineData(-1, AppKeys.StageOrder, AppKeys.PlanetBorder)]
    public void TheTypeChoosesTheListKey(int type, string stageKey, string borderKey)
    {
        using var f = new GFFacadeFixture();
        var repo = GFFacadeFixture.Repository;
        // The other keys get a valid but different list, so reading the wrong one shows up as 0
        // instead of as a default or a parse error.
        foreach (var key in new[] { AppKeys.StageOrder, AppKeys.StageOrder1, AppKeys.StageOrder2, AppKeys.StageOrder3 })
            repo.SetString(key, key == stageKey ? "[42]" : "[0]");
        foreach (var key in new[] { AppKeys.PlanetBorder, AppKeys.PlanetBorder1, AppKeys.PlanetBorder2, AppKeys.PlanetBorder3 })
            repo.SetString(key, key == borderKey ? "[42]" : "[0]");
        Assert.Equal([42], Config.GetStageOrderList(type));
        Assert.Equal([new BigInteger(42)], Config.GetPlanetBorderList(type));
    }

    /// <summary>
    /// Nothing is written first, so these are the built-in lists going through the same parser.
    /// Only the count and both ends are compared: type 1 has 50 entries from 201 to 250, while type
    /// 0 has 100 entries between 1 and 900 and therefore leaves gaps.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 1, 900)]
    [InlineData(1, 50, 201, 250)]
    [InlineData(2, 100, 301, 900)]
    [InlineData(3, 50, 1, 50)]
    public void TheDefaultStageOrdersParse(int type, int count, int first, int last)
    {
        using var f = new GFFacadeFixture();
        var order = Config.GetStageOrderList(type);
        Assert.Equal((count, first, last), (order.Count, order[0], order[^1]));
    }

    /// <summary>
    /// The borders outgrow a long: type 0 runs from 10,000 up to 10 to the power 32, which is why
    /// they are BigInteger.
    /// </summary>
    [Theory]
    [InlineData(0, 11, 4, 32)]
    [InlineData(1, 11, 4, 24)]
    [InlineData(2, 11, 3, 31)]
    [InlineData(3, 11, 3, 23)]
    public void TheDefaultPlanetBordersArePowersOfTen(int type, int count, int firstExponent, int lastExponent)
    {
        using var f = new GFFacadeFixture();
        var borders = Config.GetPlanetBorderList(type);
        Assert.Equal(count, borders.Count);
        Assert.Equal(BigInteger.Pow(10, firstExponent), borders[0]);
        Assert.Equal(BigInteger.Pow(10, lastExponent), borders[^1]);
    }

    [Fact]
    public void EachListCallAnswersANewList()
    {
        using var f = new GFFacadeFixture();
        var first = Config.GetStageOrderList(2);
        // Emptying the first answer would also empty a shared or cached list, and the second call
        // would then count 0 instead of 100.
        first.Clear();
        Assert.Equal(100, Config.GetStageOrderList(2).Count);
    }

    /// <summary>
    /// Each row holds the key to write, the value expected while nothing is set, and the getter
    /// under test. A new integer getter needs a row here to be covered.
    /// </summary>
    public static TheoryData<string, int, Func<GFRemoteConfigService, int>> IntGetters => new()
    {
        { CoreKeys.FBAbTestId, 0, c => c.GetFirebaseABTestId() },
        { CoreKeys.AdInterval, 30, c => c.GetInterstitialIntervalSec() },
        { CoreKeys.AdIntervalRV, 30, c => c.GetInterstitialIntervalSecAfterRewarded() },
        { AppKeys.TestInt, 0, c => c.GetTestInt() },
        { AppKeys.OrderType, 2, c => c.GetOrderType() },
        { AppKeys.BorderType, 0, c => c.GetBorderType() },
        { AppKeys.ChanceFirstN, 2, c => c.GetChanceFirstN() },
        { AppKeys.ChanceInval, 1, c => c.GetChanceInval() },
        { AppKeys.BoostFirstN, 3, c => c.GetBoostFirstN() },
        { AppKeys.BoostInval, 3, c => c.GetBoostInval() },
    };

    public static TheoryData<string, bool, Func<GFRemoteConfigService, bool>> BoolGetters => new()
    {
        { CoreKeys.GARemoteFlag, false, c => c.GetRemoteDataFlag() },
        { CoreKeys.BlockOffline, true, c => c.IsBlockOfflinePlay() },
        { AppKeys.TestBool, false, c => c.GetTestBool() },
        { AppKeys.UpgRouletFlg, false, c => c.GetUpgRouletFlg() },
        { AppKeys.ShowAvtFlg, false, c => c.GetShowAvtFlg() },
    };

    [Theory]
    [MemberData(nameof(IntGetters))]
    public void EachIntGetterReadsItsOwnKey(string key, int defaultValue, Func<GFRemoteConfigService, int> getter)
    {
        using var f = new GFFacadeFixture();
        Assert.Equal(defaultValue, getter(Config));
        // 977 is no default in the table, so the getter can only answer it by reading this very
        // key.
        GFFacadeFixture.Repository.SetInt(key, 977);
        Assert.Equal(977, getter(Config));
    }

    [Theory]
    [MemberData(nameof(BoolGetters))]
    public void EachFlagGetterReadsItsOwnKey(string key, bool defaultValue, Func<GFRemoteConfigService, bool> getter)
    {
        using var f = new GFFacadeFixture();
        Assert.Equal(defaultValue, getter(Config));
        // A flag has just two values, so only the opposite of the default proves that the key was
        // read.
        GFFacadeFixture.Repository.SetBool(key, !defaultValue);
        Assert.Equal(!defaultValue, getter(Config));
    }

    [Theory]
    [InlineData(CoreKeys.MinVersionAnd, "0")]
    [InlineData(AppKeys.TestString, "Local Value")]
    public void EachTextGetterReadsItsOwnKey(string key, string defaultValue)
    {
        using var f = new GFFacadeFixture();
        // Attribute arguments must be constants, so the getter is picked here from the key. Any
        // key but the minimum version selects the test string, so a further row needs a branch of
        // its own.
        Func<string> getter = key == CoreKeys.MinVersionAnd ? Config.GetAppMinVersion : Config.GetTestString;
        Assert.Equal(defaultValue, getter());
        GFFacadeFixture.Repository.SetString(key, "1.4.2");
        Assert.Equal("1.4.2", getter());
    }

    [Fact]
    public void TheChangeStreamsPassOnlyTheirKeyAndReplayToLateSubscribers()
    {
        using var f = new GFFacadeFixture();
        Config.Initialize();
        // 4294967303 is 2 to the power 32 plus 7, and the stream is expected to deliver it as the
        // int 7. The "Other" key must reach neither stream.
        f.FetchFirebase((CoreKeys.MinVersionAnd, "2.1.0"), (CoreKeys.FBAbTestId, "4294967303"), ("Other", "x"));
        var versions = new List<string>();
        var ids = new List<int>();
        // Both subscriptions come after the fetch has finished and no frame runs afterwards, so
        // the values can only arrive by replay, during Subscribe itself.
        using var a = Config.OnAppMinVersionChangedAsObservable().Subscribe(versions.Add);
        using var b = Config.OnABTestIdChangedAsObservable().Subscribe(ids.Add);
        Assert.Equal(["2.1.0"], versions);
        Assert.Equal([7], ids);
    }
}
