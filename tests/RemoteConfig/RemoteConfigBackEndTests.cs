/*
 * Checks the two remote back ends, Firebase and game analytics, below the config repository: what
 * they answer before and after their data arrives, and how they deal with failures. The tests
 * script the desktop SDKs or write their values files, then step engine frames until the
 * asynchronous work is done. Fetched parameters are watched through the service's observable,
 * while log lines and recorded SDK calls show what happened inside. The Firebase service must
 * fetch before it answers remote values; the game analytics service answers them once its SDK
 * reports ready.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Engine;
using Platform.RemoteConfig;
using R3;
using Xunit;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;
using Zenvire.Firebase.RemoteConfig;
using Zenvire.GameAnalytics;

namespace Tests.RemoteConfig;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class RemoteConfigBackEndTests
{
    /// <summary>
    /// Looked up on each use because every fixture brings fresh services; a stored reference would
    /// point at the service of an earlier test. This is the service, whereas f.Firebase is the SDK
    /// beneath it.
    /// </summary>
    private static FirebaseRemoteConfigService Firebase => RemoteConfigFixture.FirebaseService;
    private static GameAnalyticsRemoteConfigService GameAnalytics => ServiceLocator.Get<GameAnalyticsRemoteConfigService>()!;

    [Fact]
    public void BeforeTheFetchEveryLookUpAnswersTheDefaultAndSaysSo()
    {
        using var f = new RemoteConfigFixture();
        // The file holds 12 but is never fetched, so the 0 below can only be the caller's default.
        f.WriteFirebaseFile("""{ "FBAbTestId": "12" }""");

        Assert.Equal(0, Firebase.GetInt("FBAbTestId", 0));
        Assert.Contains("[FirebaseRemoteConfigService] GetData: GetInt key=FBAbTestId, value=0 (default), useRemote=True", f.Lines(LogType.Log));
        Assert.False(Firebase.IsFetchedAndActivated);
    }

    [Fact]
    public void AfterAFetchHeldKeysAnswerTheirRemoteValueAndALateSubscriberGetsEveryParameterInOrder()
    {
        using var f = new RemoteConfigFixture();
        var early = new List<string>();
        using var earlySubscription = Firebase.OnFetchedAsObservable().Subscribe(p => early.Add(p.Key + "=" + p.Value));
        f.FetchFirebase(("MinVersionAnd", "1.2.0"), ("FBAbTestId", "12"), ("Flag", "TRUE"));

        Assert.True(Firebase.IsFetchedAndActivated);
        // AdInterval is not in the file, so the caller's 30 comes back. Flag holds TRUE, so the
        // parsing of booleans must ignore case.
        Assert.Equal((12, 30, "1.2.0", true), (Firebase.GetInt("FBAbTestId", 0), Firebase.GetInt("AdInterval", 30), Firebase.GetString("MinVersionAnd", "0"), Firebase.GetBool("Flag", false)));
        Assert.Contains("[FirebaseRemoteConfigService] GetData: GetInt key=FBAbTestId, value=12, useRemote=True", f.Lines(LogType.Log));
        Assert.Equal(12.0, Firebase.GetDouble("FBAbTestId", 0.0));

        // This subscription starts after the fetch is over. The values are checked without
        // stepping a frame, so they must be replayed during Subscribe, in the order of the file.
        var late = new List<string>();
        using (Firebase.OnFetchedAsObservable().Subscribe(p => late.Add(p.Key + "=" + p.Value)))
            Assert.Equal(["MinVersionAnd=1.2.0", "FBAbTestId=12", "Flag=TRUE"], late);
        Assert.Equal(late, early);
        Assert.Equal(["fetch", "activate"], f.Calls.Of(DesktopFirebaseRemoteConfigSdk.Name).Select(r => r.Operation));
    }

    /// <summary>
    /// Two scripted failures meet two back-off delays. The first fetch fails at once, the retry
    /// after 1 second fails too, and the retry after 2 more seconds has no script left, reads the
    /// file and publishes the 12. Each of the two failures logs one "trying again" warning.
    /// </summary>
    [Theory]
    [InlineData(RemoteFetchOutcome.Fail)]
    [InlineData(RemoteFetchOutcome.Cancel)]
    public void AFetchThatDoesNotComeBackAnswersFalsePublishesNothingAndIsTriedAgainAfterTheBackOff(RemoteFetchOutcome outcome)
    {
        using var f = new RemoteConfigFixture();
        // The delays are static and outlive the test; the fixture puts the saved ones back when it
        // is disposed.
        FirebaseRemoteConfigService.FetchRetryDelays = [TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2)];
        f.WriteFirebaseFile("""{ "FBAbTestId": "12" }""");
        f.Firebase.ScriptFetches(outcome, outcome);
        var published = new List<string>();
        using var subscription = Firebase.OnFetchedAsObservable().Subscribe(p => published.Add(p.Key));

        Assert.False(f.Run(Firebase.FetchAsync()));
        Assert.Empty(published);
        Assert.False(Firebase.IsFetchedAndActivated);
        Assert.True(Firebase.IsRetryPending);
        Assert.Equal(0, Firebase.GetInt("FBAbTestId", 0));

        f.Engine.Frames(61);
        Assert.Empty(published);
        Assert.True(Firebase.IsRetryPending, "the second try failed too and waits longer");
        // These 100 frames must still lie within the 2-second wait, so nothing may be published
        // yet.
        f.Engine.Frames(100);
        Assert.Empty(published);
        // Waits on the condition instead of a frame count, because the file is read on the thread
        // pool and takes real time.
        f.TickUntil(() => published.Count > 0);

        Assert.Equal(["FBAbTestId"], published);
        Assert.Equal(12, Firebase.GetInt("FBAbTestId", 0));
        Assert.False(Firebase.IsRetryPending);
        Assert.Equal(2, f.Lines(LogType.Warning).Count(l => l.Contains("trying again", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFetchThatKeepsFailingStopsAfterTheLastBackOffUntilTheNextLaunch()
    {
        using var f = new RemoteConfigFixture();
        FirebaseRemoteConfigService.FetchRetryDelays = [TimeSpan.FromSeconds(1)];
        f.Firebase.ScriptFetches(RemoteFetchOutcome.Fail, RemoteFetchOutcome.Fail);

        Assert.False(f.Run(Firebase.FetchAsync()));
        f.Engine.Frames(120);

        Assert.False(Firebase.IsRetryPending);
        // One delay allows one retry, so the two records are the first fetch and that retry. A
        // failed fetch is not followed by an activation.
        Assert.Equal(2, f.Calls.Of(DesktopFirebaseRemoteConfigSdk.Name).Count);
        Assert.Contains(f.Lines(LogType.Warning), l => l.Contains("until the next launch", StringComparison.Ordinal));
    }

    [Fact]
    public void WithRemoteDataOffTheFetchAnswersFalseAtOnceAndIsNotRetried()
    {
        using var f = new RemoteConfigFixture();
        Firebase.UseRemoteData = false;
        var fetch = Firebase.FetchAsync();

        // No frame is stepped before this check, so the task must already be complete when
        // FetchAsync returns it.
        Assert.True(fetch.IsCompleted);
        Assert.False(fetch.Result);
        Assert.Equal(["[FirebaseRemoteConfigService] FetchAsync", "[FirebaseRemoteConfigService] UseRemoteData is set false, so Fetch is ignored."],
            f.Lines(LogType.Log).Where(l => l.Contains("Fetch", StringComparison.Ordinal)));
        Assert.False(Firebase.IsRetryPending);
        Assert.Empty(f.Calls.Records);
    }

    /// <summary>
    /// Pairs a file's text with the parameters that survive, joined by commas, or with null when
    /// the whole fetch must fail. A root that is not an object, a cut-off object and an empty file
    /// fail. Inside a valid object, nested objects, arrays and nulls are skipped, while numbers and
    /// booleans are kept as text. Of a repeated key the last value wins, so 3 and then 4 gives 4.
    /// Comments and a trailing comma are accepted.
    /// </summary>
    public static TheoryData<string, string?> DamagedValuesFiles => new()
    {
        { "not json", null },
        { "[\"AdInterval\", \"45\"]", null },
        { "\"AdInterval\"", null },
        { "{ \"AdInterval\": \"45\"", null },
        { "", null },
        { "{ \"AdInterval\": { \"value\": 45 }, \"FBAbTestId\": \"3\" }", "FBAbTestId=3" },
        { "{ \"AdInterval\": null, \"StageOrder\": [1, 2], \"FBAbTestId\": 3 }", "FBAbTestId=3" },
        { "{ \"FBAbTestId\": 3, \"FBAbTestId\": 4, }", "FBAbTestId=4" },
        { "// a note\n{ \"MinVersionAnd\": \"2.0\", \"GARemoteFlag\": true }", "MinVersionAnd=2.0,GARemoteFlag=true" },
        { "{ \"../../escape\": \"1\" }", "../../escape=1" },
    };

    // A file the program cannot read fails the fetch (tried again later); values it cannot take are skipped.
    [Theory]
    [MemberData(nameof(DamagedValuesFiles))]
    public void ADamagedValuesFileFailsTheFetchOrLosesOnlyTheValuesItCannotRead(string text, string? kept)
    {
        using var f = new RemoteConfigFixture();
        f.WriteFirebaseFile(text);
        var path = Path.Combine(f.Engine.DataDirectory, RemoteValuesFile.Folder, DesktopFirebaseRemoteConfigSdk.FileName);
        var published = new List<string>();
        using var subscription = Firebase.OnFetchedAsObservable().Subscribe(p => published.Add(p.Key + "=" + p.Value));

        var fetched = f.Run(Firebase.FetchAsync());

        Assert.Equal(kept is not null, fetched);
        // The split relies on no kept value containing a comma; a new row has to respect that.
        Assert.Equal(kept?.Split(',') ?? [], published);
        Assert.Equal(kept is null, Firebase.IsRetryPending);
        // Reading must not repair or rewrite the file: its text stays the same and no other file
        // appears beside it.
        Assert.Equal(text, File.ReadAllText(path));
        Assert.Equal([DesktopFirebaseRemoteConfigSdk.FileName], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("too large")]
    [InlineData("not utf-8")]
    [InlineData("a folder")]
    public void AValuesFileThatCannotBeReadFailsTheFetchWithAWarning(string damage)
    {
        using var f = new RemoteConfigFixture();
        var path = Path.Combine(f.Engine.DataDirectory, RemoteValuesFile.Folder, DesktopFirebaseRemoteConfigSdk.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (damage)
        {
            // Well-formed JSON that is nine bytes over the limit, so only its size can make the
            // fetch fail.
            case "too large": File.WriteAllText(path, "{\"k\": \"" + new string('x', RemoteValuesFile.MaxBytes) + "\"}"); break;
            // The bytes 0xff and 0xfe never occur in valid UTF-8.
            case "not utf-8": File.WriteAllBytes(path, [(byte)'{', 0xff, 0xfe, (byte)'}']); break;
            // A folder takes the file's place, so the path exists but cannot be opened as a file.
            default: Directory.CreateDirectory(path); break;
        }

        Assert.False(f.Run(Firebase.FetchAsync()));
        Assert.True(Firebase.IsRetryPending);
        Assert.Contains(f.Lines(LogType.Warning), l => l.Contains("The fetch failed", StringComparison.Ordinal));
    }

    [Fact]
    public void WhileNotReadyTheGameAnalyticsSideAnswersDefaultsAndOnceReadyItsConfigs()
    {
        using var f = new RemoteConfigFixture();
        f.GameAnalytics.SetReady(false, new Dictionary<string, string> { ["AdInterval"] = "abc", ["GARemoteFlag"] = "True" });

        // AdInterval holds "abc" here, yet no parse error occurs, because the values are not
        // consulted before the SDK is ready.
        Assert.Equal((30, false, "x", ""), (GameAnalytics.GetInt("AdInterval", 30), GameAnalytics.GetBool("GARemoteFlag", false), GameAnalytics.GetString("TestString", "x"), GameAnalytics.GetABTestId()));

        // No values are passed, and those given earlier stay in force. Once ready, a missing key
        // still answers the caller's default, but a held value that is not a number throws instead
        // of falling back.
        f.GameAnalytics.SetReady(true);
        Assert.True(GameAnalytics.GetBool("GARemoteFlag", false));
        Assert.Equal(5, GameAnalytics.GetInt("Missing", 5));
        Assert.Throws<FormatException>(() => GameAnalytics.GetInt("AdInterval", 30));
        Assert.Equal("desktop-ab_1", GameAnalytics.GetABTestId());
    }

    [Fact]
    public void TheGameAnalyticsStandInReadsItsFileAndBecomesReadyAfterItsDelay()
    {
        using var f = new RemoteConfigFixture();
        var folder = Path.Combine(f.Engine.DataDirectory, RemoteValuesFile.Folder);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, DesktopGameAnalyticsRemoteConfigSdk.FileName), """{ "AdInterval": 20 }""");
        var sdk = new DesktopGameAnalyticsRemoteConfigSdk(new DesktopRemoteConfigSettings { GameAnalyticsReadyDelaySeconds = 1, GameAnalyticsABTestId = "exp", GameAnalyticsABTestVariantId = "" });
        // Replaces the SDK that the fixture installed, which has no delay; disposing the fixture
        // resets the plug-in.
        GameAnalyticsRemoteConfigPlugins.Sdk = sdk;
        var start = sdk.StartAsync();

        // Thirty frames stay short of the 1-second delay, so the caller's default 30 is still
        // expected instead of the file's 20.
        f.Engine.Frames(30);
        Assert.Equal(30, GameAnalytics.GetInt("AdInterval", 30));
        // Run needs a task with a result, so the continuation supplies one. It answers true even
        // if the start failed, which is why readiness is asserted separately.
        f.Run(start.ContinueWith(_ => true, System.Threading.Tasks.TaskScheduler.Default));
        Assert.True(sdk.IsRemoteConfigsReady());
        Assert.Equal(20, GameAnalytics.GetInt("AdInterval", 30));
        Assert.Equal("", GameAnalytics.GetABTestId());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGameAnalyticsPageShowsTheABTestIdInDebugBuildsOnly(bool debugBuild)
    {
        using var f = new RemoteConfigFixture(debugBuild);
        f.GameAnalytics.SetReady(false);
        // The lookup is made for its effect: the service has to exist before the menu names are
        // read, or its page could not be among them.
        _ = GameAnalytics;
        var menu = ServiceLocator.Get<DebugMenuService>()!;
        var names = menu.GetDebugMenuNames(0).ToList();

        Assert.Equal(debugBuild, names.Contains(GameAnalyticsRemoteConfigService.DebugMenuName));
        if (!debugBuild) return;
        var item = (DebugMenu.Item)Assert.Single(menu.GetDebugMenuItems(names.IndexOf(GameAnalyticsRemoteConfigService.DebugMenuName))!);
        Assert.Equal(("Show GA ABTestID", false), (item.Name, item.isAutoClosedOnCompleted));
        item.Action!(item);
        // Single also proves that a box was opened, since an empty list would throw. Its text is
        // empty because the SDK is not ready.
        Assert.Equal("", RemoteConfigDebugMenuTests.ShownMessages().Single());
    }
}
