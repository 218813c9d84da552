using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Runtime.CompilerServices;
using App.Data;
using App.InGame.Data;
using App.InGame.Models;
using App.Models;
using Engine;
using Platform.Ads;
using Platform.Analytics;
using Platform.CrashReports;
using Tests.GameFramework;
using Xunit;
using Xunit.Abstractions;
using Zenvire.Ads;

namespace Tests.Game;

/// <summary>The game played headless from stage to stage through its buttons and the drag, as a player would, and left running.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class PlaythroughTests(ITestOutputHelper output)
{
    /// <summary>How many stages the soak plays; the suite plays <see cref="ShortSoakStages"/>.</summary>
    public const string SoakStagesVariable = "ZENVIRE_SOAK_STAGES";

    public const int ShortSoakStages = 10;

    private sealed record Progress(int Level, BigInteger Banked, PlanetType Planet, int RouletteLevel, int Completed);

    private static Progress Stored(GameSceneFixture f) => new(
        f.Presenter.GameSceneData.StageId,
        ModelLocator.Get<CumulativePeopleModel>()!.CumulativePeople.CurrentValue,
        ModelLocator.Get<PlanetModel>()!.GetPlanet(0),
        // The stored level, which the next decline counts up from (each roulette model starts showing level 0).
        Preferences.GetInt(PreferenceId.CURRENT_ROULETTE_LEVEL, 0),
        Preferences.GetInt(PlayerModel.CompletedStageId, 0));

    [Fact]
    public void ThreeStagesPlayedThroughTheirGoalsWithARouletteAndAnInterstitialKeepTheirProgressOverARestart()
    {
        var data = Directory.CreateTempSubdirectory("zenvire-playthrough-").FullName;
        try
        {
            Progress before;
            using (var f = new GameSceneFixture(dataDirectory: data))
            {
                // A player already on the Moon; the roulette level rises on a decline.
                Preferences.SetInt(PreferenceId.CURRENT_PLANET, (int)PlanetType.Moon);
                Preferences.SetInt(PreferenceId.CURRENT_PLANET_BORDER_NUMBER, 1);
                GameFixture.SetRemote(Zenvire.RemoteConfig.RemoteConfigSettings.App.Keys.UpgRouletFlg, "true");
                f.Open();
                f.Ads.Ready();
                GFAdsFixture.Ads.interstitialAdIntervalSec = 0;
                // Stage 2 claims its roulette, the video answering true; stage 3 declines, which raises the level.
                var roulettes = 0;
                var play = new Playthrough(f, seed: 3)
                {
                    Claim = () =>
                    {
                        var claim = ++roulettes == 1;
                        if (claim) f.Ads.Sdk.ScriptNextShow(AdKind.RewardedVideo, AdShowOutcome.Completed);
                        return claim;
                    },
                };
                for (var i = 0; i < 3; i++) play.PlayStage();
                before = Stored(f);

                Assert.Equal(0, play.GameOvers);
                Assert.Equal(2, play.Roulettes);
                Assert.Equal(1, f.Ads.Count("showRewardedAd"));
                Assert.Equal(1, f.Ads.Count("showInterstitial"));
                Assert.Equal(new Progress(4, before.Banked, PlanetType.Moon, 1, 3), before);
                Assert.True(before.Banked > 0, "the goals banked their crowds");
                Assert.Contains("tutorial_complete", f.Events);
                Preferences.Flush();
            }

            // The program again on the same data folder: a fresh host, registry and stage order.
            using (var f = new GameSceneFixture(dataDirectory: data))
            {
                f.Open();
                Assert.Equal(before, Stored(f));
                Assert.Equal("S_004", f.Presenter.StageScene!.Scene.Name);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void StagesLeftBehindAreFreedOnceTheNextStageHasLoaded()
    {
        using var f = new GameSceneFixture();
        f.Open();
        f.Ads.Ready();
        var play = new Playthrough(f, seed: 5);
        var left = new List<WeakReference>();
        for (var i = 0; i < 3; i++)
        {
            left.Add(StageScene(f));
            play.PlayStage();
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Anything the next stage or the game scene keeps of an old stage keeps that stage's whole scene, and each
        // stage kept so keeps the one before it. The stage just left may still be held until the next one.
        Assert.Equal([false, false], left.Take(2).Select(w => w.IsAlive));
        Assert.True(StageScene(f).IsAlive);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference StageScene(GameSceneFixture f) => new(f.Presenter.StageScene!.Scene);

    [Fact]
    public void StagesPlayedWithRandomSteeringAndRandomTapsEndWithoutAFailureAndWithSteadyMemory()
    {
        var stages = int.TryParse(Environment.GetEnvironmentVariable(SoakStagesVariable), out var n) && n > 0 ? n : ShortSoakStages;
        // Memory is compared with its size after stage 10, or half-way through a shorter soak.
        var baselineStage = Math.Min(10, stages / 2);
        using var f = new GameSceneFixture();
        using var crashes = new DesktopSentrySdk(new SdkCallRecorder(), () => 0);
        using var reports = new CrashReportLog(f.Engine.Host, crashes);
        crashes.Init(o => o.Dsn = Tests.CrashReports.CrashReportsFixture.TestDsn);
        f.Open();
        f.Ads.Ready();
        var coin = new Random(24);
        var play = new Playthrough(f, seed: 24) { Aimed = false, AimAfterGameOvers = 5, TapChance = 1.0 / 600, Claim = () => coin.Next(2) == 0 };
        var clock = Stopwatch.StartNew();
        long baseline = 0, baselineManaged = 0;

        for (var stage = 1; stage <= stages; stage++)
        {
            play.PlayStage();
            // Only the failures are kept from the log; they still fail the test when it ends.
            f.Log.Clear();
            if (stage != baselineStage && stage % 10 != 0) continue;
            var (resident, managed) = Memory();
            if (stage == baselineStage) (baseline, baselineManaged) = (resident, managed);
            output.WriteLine($"stage {stage}: {clock.Elapsed.TotalSeconds:F0} s, resident {resident / 1048576.0:F0} MiB, managed {managed / 1048576.0:F0} MiB");
        }
        var (end, endManaged) = Memory();

        output.WriteLine($"{stages} stages in {clock.Elapsed.TotalSeconds:F0} s; game overs {play.GameOvers}, roulettes {play.Roulettes}, taps {play.Taps.Count}");
        output.WriteLine($"resident memory after stage {baselineStage}: {baseline / 1048576.0:F1} MiB, at the end: {end / 1048576.0:F1} MiB ({(end - baseline) * 100.0 / baseline:+0.0;-0.0} %)");
        output.WriteLine($"managed heap after stage {baselineStage}: {baselineManaged / 1048576.0:F1} MiB, at the end: {endManaged / 1048576.0:F1} MiB");
        Assert.Empty(crashes.Reports);
        Assert.False(Directory.Exists(Path.Combine(f.Engine.DataDirectory, CrashReportLog.Folder))
            && Directory.EnumerateFileSystemEntries(Path.Combine(f.Engine.DataDirectory, CrashReportLog.Folder)).GetEnumerator().MoveNext(),
            "the crash-report folder stays empty");
        Assert.InRange(end, 0, baseline * 1.1);
    }

    /// <summary>
    /// Resident and managed memory after full collections that also hand the freed heap back to the system, so that
    /// the resident figure shows what is alive rather than what the collector last kept committed.
    /// </summary>
    private static (long Resident, long Managed) Memory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        using var self = Process.GetCurrentProcess();
        return (self.WorkingSet64, GC.GetTotalMemory(false));
    }
}
