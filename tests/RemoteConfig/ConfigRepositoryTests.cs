/*
 * Checks how the config repository merges its two key tables, picks the source of a key's value
 * and keeps local overrides. Each test builds a RemoteConfigFixture first, which installs desktop
 * back ends, and then reaches the repository through the service locator. Values are put into the
 * back ends or the preference store, and the test reads them back through the service or the
 * repository. Tests about persistence read the preference file again through Relaunched, so they
 * see what reached the disk and not what memory holds.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Engine;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.RemoteConfig;
using CoreKeys = Zenvire.RemoteConfig.RemoteConfigSettings.ZVCore.Keys;
using GameKeys = Zenvire.RemoteConfig.RemoteConfigSettings.App.Keys;

namespace Tests.RemoteConfig;

/// <summary>
/// xUnit runs the tests of one collection one after another. The fixture depends on that, because
/// it swaps static plug-ins and works on the static service locator and preferences.
/// </summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class ConfigRepositoryTests
{
    [Fact]
    public void TheMergedTablesHoldTheFrameworkKeysThenTheGameKeysWithTheirListDefaults()
    {
        using var f = new RemoteConfigFixture();
        var repo = RemoteConfigFixture.Repo;

        Assert.Equal(26, repo.Keys.Count);
        Assert.Equal((CoreKeys.MinVersionIOS, GameKeys.ShowAvtFlg), (repo.Keys[0], repo.Keys[^1]));
        Assert.Equal(RemoteConfigSettings.ZVCore.DefaultParameters.Keys.Concat(RemoteConfigSettings.App.DefaultParameters.Keys), repo.Keys);
        // The three counts add up to the 26 keys above, so no key can have a type outside these
        // three.
        Assert.Equal((12, 11, 3), (
            repo.RemoteTypes.Values.Count(t => t == RemoteType.GameAnalytics),
            repo.RemoteTypes.Values.Count(t => t == RemoteType.Firebase),
            repo.RemoteTypes.Values.Count(t => t == RemoteType.Local)));
        Assert.All(repo.Keys, k => Assert.True(repo.UseRemoteFlags.ContainsKey(k) && repo.RemoteTypes.ContainsKey(k), k));

        // Up to 18 digits always fit a long. A longer text becomes a negative number instead of
        // overflowing the parse: 20 characters give -19, which matches no expected stage.
        long[] Numbers(string key) => repo.DefaultParams[key].Trim('[', ']').Split(',').Select(n => n.Length > 18 ? -n.Length + 1 : long.Parse(n, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal([.. Enumerable.Range(1, 99).Select(n => (long)n), 900], Numbers(GameKeys.StageOrder));
        Assert.Equal(Enumerable.Range(201, 50).Select(n => (long)n), Numbers(GameKeys.StageOrder1));
        // Only the first two stages are swapped out: 301 and 302 stand in place of 1 and 2, then 3
        // to 99 and 900 follow, which again makes 100 entries.
        Assert.Equal([301, 302, .. Enumerable.Range(3, 97).Select(n => (long)n), 900], Numbers(GameKeys.StageOrder2));
        Assert.Equal(Enumerable.Range(1, 50).Select(n => (long)n), Numbers(GameKeys.StageOrder3));
        // Powers of ten by their exponent (the length of the zeros), beyond 64 bits included.
        int[] Exponents(string key) => repo.DefaultParams[key].Trim('[', ']').Split(',').Select(n => n.TrimStart('1').Length).ToArray();
        // Counting characters avoids parsing numbers such as 1 with 32 zeros, which no 64-bit
        // integer can hold. The text 10000 loses its leading 1 and leaves 4.
        Assert.Equal([4, 6, 8, 11, 14, 17, 20, 23, 26, 29, 32], Exponents(GameKeys.PlanetBorder));
        Assert.Equal([4, 6, 8, 10, 12, 14, 16, 18, 20, 22, 24], Exponents(GameKeys.PlanetBorder1));
        Assert.Equal([3, 5, 7, 10, 13, 16, 19, 22, 25, 28, 31], Exponents(GameKeys.PlanetBorder2));
        Assert.Equal([3, 5, 7, 9, 11, 13, 15, 17, 19, 21, 23], Exponents(GameKeys.PlanetBorder3));
        Assert.StartsWith("[10000,1000000,", repo.DefaultParams[GameKeys.PlanetBorder], StringComparison.Ordinal);
        // The exponent check alone would take 11000 for 1000, since it trims every leading 1. The
        // pattern allows a single 1 per entry and exactly eleven entries.
        Assert.All(new[] { GameKeys.PlanetBorder, GameKeys.PlanetBorder1, GameKeys.PlanetBorder2, GameKeys.PlanetBorder3 },
            k => Assert.Matches(@"^\[(10+,){10}10+\]$", repo.DefaultParams[k]));
    }

    // Every back end holds 7 (game analytics) or 8 (app analytics) for every key, so the answer shows who was asked.
    [Theory]
    [InlineData(CoreKeys.AdInterval, null, true, RemoteType.GameAnalytics, 7)]
    [InlineData(CoreKeys.AdInterval, null, false, RemoteType.Local, 30)]
    [InlineData(CoreKeys.AdInterval, "45", true, RemoteType.Local, 45)]
    [InlineData(CoreKeys.AdInterval, "45", false, RemoteType.Local, 45)]
    [InlineData(CoreKeys.AdInterval, "", true, RemoteType.Local, 30)]
    [InlineData(CoreKeys.AdInterval, "", false, RemoteType.Local, 30)]
    // A key listed with the flag false is routed like one listed with true.
    [InlineData(CoreKeys.AdIntervalRV, null, true, RemoteType.GameAnalytics, 7)]
    [InlineData(CoreKeys.AdIntervalRV, null, false, RemoteType.Local, 30)]
    [InlineData(CoreKeys.AdIntervalRV, "12", true, RemoteType.Local, 12)]
    [InlineData(CoreKeys.FBAbTestId, null, true, RemoteType.Firebase, 8)]
    [InlineData(CoreKeys.FBAbTestId, null, false, RemoteType.Local, 0)]
    [InlineData(CoreKeys.FBAbTestId, "", true, RemoteType.Local, 0)]
    [InlineData(CoreKeys.FBAbTestId, "3", true, RemoteType.Local, 3)]
    [InlineData(GameKeys.TestInt, null, true, RemoteType.Local, 0)]
    [InlineData(GameKeys.TestInt, "5", false, RemoteType.Local, 5)]
    [InlineData(GameKeys.ChanceFirstN, null, true, RemoteType.GameAnalytics, 7)]
    public void AnOverrideWinsThenRemoteDataThenTheKeysSource(string key, string? stored, bool useRemote, RemoteType routed, int answer)
    {
        using var f = new RemoteConfigFixture();
        var all = RemoteConfigFixture.Repo.Keys.ToArray();
        f.ReadyGameAnalytics([.. all.Select(k => (k, "7"))]);
        f.FetchFirebase([.. all.Select(k => (k, "8"))]);
        // Null means that no override exists, while an empty text is stored and counts as one. For
        // AdInterval the empty override turns the route to Local even with remote data on, and
        // GetInt then answers the default 30 instead of the remote 7.
        if (stored is not null) RemoteConfigFixture.StoreOverride(key, stored);
        // The switch is set after both back ends are filled, so with it off a local answer comes
        // in spite of remote values being there.
        RemoteConfigFixture.Service.UseRemoteData = useRemote;

        Assert.Equal(routed, RemoteConfigFixture.Repo.GetRemoteTypeByKey(key));
        Assert.Equal(answer, RemoteConfigFixture.Service.GetInt(key));
    }

    /// <summary>
    /// The three keys share type 2 and default 1 and differ only in their flags. Listed and
    /// ListedOff both answer the remote 7, although the second flag is false. Unlisted has no entry
    /// in the flag map, so it is routed to Local and answers 1 even though the back end holds 7 for
    /// it.
    /// </summary>
    [Fact]
    public void OnlyAKeysPresenceInTheFlagMapCountsNotTheFlag()
    {
        using var f = new RemoteConfigFixture();
        // A separate repository takes the small tables, so the one owned by the service keeps its
        // own keys.
        var repo = new ConfigRepository();
        var defaults = new OrderedDictionary<string, string> { ["Listed"] = "1", ["ListedOff"] = "1", ["Unlisted"] = "1" };
        var types = new OrderedDictionary<string, int> { ["Listed"] = 2, ["ListedOff"] = 2, ["Unlisted"] = 2 };
        var flags = new OrderedDictionary<string, bool> { ["Listed"] = true, ["ListedOff"] = false };
        repo.Load(true, (defaults, types, flags), (new OrderedDictionary<string, string>(), new OrderedDictionary<string, int>(), new OrderedDictionary<string, bool>()));
        f.ReadyGameAnalytics(("Listed", "7"), ("ListedOff", "7"), ("Unlisted", "7"));

        Assert.Equal([RemoteType.GameAnalytics, RemoteType.GameAnalytics, RemoteType.Local], repo.Keys.Select(repo.GetRemoteTypeByKey));
        Assert.Equal([7, 7, 1], repo.Keys.Select(repo.GetInt));
    }

    [Fact]
    public void AKeyInBothTablesFailsTheLoadAndLeavesTheTablesAsTheyWere()
    {
        using var f = new RemoteConfigFixture();
        var repo = RemoteConfigFixture.Repo;
        OrderedDictionary<string, string> D(string k) => new() { [k] = "1" };
        OrderedDictionary<string, int> T(string k) => new() { [k] = 0 };
        OrderedDictionary<string, bool> F(string k) => new() { [k] = false };

        // Each table is consistent in itself; only the key they share makes the load fail.
        var e = Assert.Throws<ArgumentException>(() => repo.Load(false, (D("Twice"), T("Twice"), F("Twice")), (D("Twice"), T("Twice"), F("Twice"))));
        Assert.Contains("Twice stands in both key tables", e.Message, StringComparison.Ordinal);
        Assert.Equal(26, repo.Keys.Count);
        // The rejected call passed false, so true shows that a failed load leaves the switch alone
        // as well as the keys.
        Assert.True(repo.UseRemoteData);
    }

    [Theory]
    [InlineData("GetBool")]
    [InlineData("GetInt")]
    [InlineData("GetString")]
    [InlineData("SetBool")]
    [InlineData("SetInt")]
    [InlineData("SetString")]
    [InlineData("RemoveLocalEntry")]
    public void AnUnknownKeyFailsWithItsNameAndStoresNothing(string operation)
    {
        using var f = new RemoteConfigFixture();
        var service = RemoteConfigFixture.Service;
        // The calls are wrapped in delegates so that Assert.Throws runs them. RemoveLocalEntry is
        // the default arm, so a new operation name needs its own arm or it would silently test
        // removal.
        Action call = operation switch
        {
            "GetBool" => () => service.GetBool("Foo"),
            "GetInt" => () => service.GetInt("Foo"),
            "GetString" => () => service.GetString("Foo"),
            "SetBool" => () => service.SetBool("Foo", true),
            "SetInt" => () => service.SetInt("Foo", 1),
            "SetString" => () => service.SetString("Foo", "x"),
            _ => () => service.RemoveLocalEntry("Foo"),
        };

        var e = Assert.Throws<ZVRemoteConfigException>(call);
        Assert.Equal("[" + Application.Identifier + "] Remote Config Key (Foo) does not exist.", e.Message);
        // Matters for the setters: the key has to be rejected before anything is written to the
        // preferences.
        Assert.False(Preferences.HasKey(LocalConfigRepository.ToPreferenceKey("Foo")));
    }

    [Fact]
    public void WritesAreStoredAsTextUnderThePrefixAndSavedAtOnce()
    {
        using var f = new RemoteConfigFixture();
        var service = RemoteConfigFixture.Service;
        service.SetBool(GameKeys.TestBool, true);
        service.SetInt(GameKeys.TestInt, -12);
        service.SetString(GameKeys.TestString, "");

        // No save is requested here, so the values can be on disk only if the setters saved them.
        // The fallback "none" tells a missing entry from a stored empty text.
        var disk = f.Relaunched();
        Assert.Equal(("True", "-12", ""), (
            disk.GetString("Zenvire.RemoteConfig.Local.TestBool", "none"),
            disk.GetString("Zenvire.RemoteConfig.Local.TestInt", "none"),
            disk.GetString("Zenvire.RemoteConfig.Local.TestString", "none")));
        // For GetString an empty override is a real value and hides the table's default, Local
        // Value. GetInt differs: it answers the default for an empty override.
        Assert.Equal((true, -12, ""), (service.GetBool(GameKeys.TestBool), service.GetInt(GameKeys.TestInt), service.GetString(GameKeys.TestString)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RemovedOverridesStayRemovedOnTheNextLaunch(bool all)
    {
        using var f = new RemoteConfigFixture();
        var service = RemoteConfigFixture.Service;
        service.SetInt(CoreKeys.AdInterval, 45);
        service.SetString(GameKeys.ShowAvtFlg, "true");
        // Written past the service, which rejects keys that are in neither table.
        RemoteConfigFixture.StoreOverride("NotAKey", "kept");

        if (all) service.RemoveLocalEntries();
        else service.RemoveLocalEntry(CoreKeys.AdInterval);

        var disk = f.Relaunched();
        Assert.False(disk.HasKey(LocalConfigRepository.ToPreferenceKey(CoreKeys.AdInterval)));
        Assert.Equal(!all, disk.HasKey(LocalConfigRepository.ToPreferenceKey(GameKeys.ShowAvtFlg)));
        // Clearing goes by the known keys and not by the prefix, so a foreign entry under the same
        // prefix survives both ways of removal.
        Assert.Equal("kept", disk.GetString(LocalConfigRepository.ToPreferenceKey("NotAKey")));
        // NotAKey is still stored but is not listed, because LocalEntryKeys reports known keys
        // only.
        Assert.Equal(all ? [] : new[] { GameKeys.ShowAvtFlg }, RemoteConfigFixture.Repo.LocalEntryKeys);
    }

    [Fact]
    public void TheFirstLookUpOfTheServiceFindsItsTablesLoadedAndASecondStartChangesNothing()
    {
        using var f = new RemoteConfigFixture();
        // Nothing has called Initialize here, so the lookup itself must hand out a service that is
        // already set up.
        var service = ServiceLocator.Get<RemoteConfigService>()!;
        Assert.True(service.IsInitialized);
        Assert.Equal("Local Value", service.GetString(GameKeys.TestString));
        var pages = ServiceLocator.Get<Zenvire.Base.DebugMenu.DebugMenuService>()!.GetDebugMenuNames(0).ToList();

        service.Initialize();

        // A second start that registered the debug pages again would show up as extra names in
        // this list.
        Assert.Equal(pages, ServiceLocator.Get<Zenvire.Base.DebugMenu.DebugMenuService>()!.GetDebugMenuNames(0));
        Assert.Same(service.Repository, RemoteConfigFixture.Repo);
    }
}
