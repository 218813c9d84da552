/*
 * Covers StageDataModel from loading a stage's JSON to deciding which extras the current level
 * offers. The loading tests write content into a GameFixture, tick the engine until the load task
 * ends, and then look at the data, the pick-up state and the asset reference counts. A successful
 * load replaces all of these together, while a failed one must leave the previous stage untouched.
 * The offer tests check the pure IsOffered rule first, then the same rule fed by the stored level
 * and the remote settings.
 */
using System;
using System.Numerics;
using App.Data;
using App.InGame.Data;
using App.InGame.Models;
using Engine;
using R3;
using Xunit;
using Keys = Zenvire.RemoteConfig.RemoteConfigSettings.App.Keys;

namespace Tests.Game;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class StageDataModelTests
{
    /// <summary>
    /// Mixes the accepted forms: an enum by name and one by number, and amounts as strings because
    /// star3 is far beyond 64 bits. The name Pink also serves as the mark that a test replaces to
    /// make a second stage.
    /// </summary>
    private const string Stage = """
        { "star1": "100", "star2": "2000", "star3": "123456789012345678901234567890", "stageLength": 240.5,
          "skyColorType": "Pink", "landscapeType": 11, "rewardItemPosition": 80, "rewardItemX": -1.5,
          "panelLineData": [ { "panelPosition": 30, "panelData": [ { "operatorType": "Times", "operand": "3" }, { "operatorType": "Minus", "operand": "20" } ] } ] }
        """;

    /// <summary>
    /// Ticks the engine up to ten times, as the load needs the engine to move on. A faulted task
    /// also counts as completed and is not rethrown here, so callers look at the outcome
    /// themselves.
    /// </summary>
    private static void Run(GameFixture f, System.Threading.Tasks.Task task)
    {
        for (var i = 0; i < 10 && !task.IsCompleted; i++) f.Engine.Tick();
        Assert.True(task.IsCompleted, "the load completes");
    }

    [Fact]
    public void AStageLoadsItsAuthoredDataAndStartsTheRunsPickUpsAnew()
    {
        using var f = new GameFixture();
        f.WriteContent("StageData/S_001.json", Stage);
        f.WriteContent("StageData/S_002.json", Stage.Replace("Pink", "Red", StringComparison.Ordinal));
        using var model = new StageDataModel();
        Assert.Null(model.StageData);

        Run(f, model.LoadStageDataAsync("S_001"));
        var data = model.StageData!;
        Assert.Equal((new BigInteger(100), new BigInteger(2000)), (data.Star1, data.Star2));
        Assert.Equal(BigInteger.Parse("123456789012345678901234567890", System.Globalization.CultureInfo.InvariantCulture), data.Star3);
        Assert.Equal((240.5f, SkyColorType.Pink, LandscapeType.PlanetNamek), (data.stageLength, data.skyColorType, data.landscapeType));
        var row = Assert.Single(data.PanelLineData);
        Assert.Equal((OperatorType.Times, new BigInteger(3)), (row.panelData[0].operatorType, row.panelData[0].Operand));

        // Kept to compare after the next load: the model makes a new property for each stage, so
        // whoever holds the old one has to fetch it again.
        var earlier = model.HasRewardExtraPeopleItem;
        model.OnGetRewardExtraPeopleItem();
        model.OnGetRewarAvatarItem();
        // Called twice on purpose: avatar items are counted, while the extra people item is only a
        // flag.
        model.OnGetRewarAvatarItem();
        Assert.Equal((true, 2), (model.HasRewardExtraPeopleItem.CurrentValue, model.RewardAvatarItemCount.CurrentValue));

        Run(f, model.LoadStageDataAsync("S_002"));
        Assert.Equal(SkyColorType.Red, model.StageData!.skyColorType);
        Assert.Equal((false, 0), (model.HasRewardExtraPeopleItem.CurrentValue, model.RewardAvatarItemCount.CurrentValue));
        Assert.NotSame(earlier, model.HasRewardExtraPeopleItem);
        // The previous stage's data is no longer held.
        Assert.Equal(0, f.Engine.Host.Assets.ReferenceCount<StageData>("StageData/S_001"));
        Assert.Equal(1, f.Engine.Host.Assets.ReferenceCount<StageData>("StageData/S_002"));
        // The using statement disposes the model again at the end of the test, so Dispose has to
        // bear a second call without releasing the stage twice.
        model.Dispose();
        Assert.Equal(0, f.Engine.Host.Assets.ReferenceCount<StageData>("StageData/S_002"));
    }

    /// <summary>
    /// A null file means that nothing is written, whereas the text "null" is a file whose JSON
    /// value is null. The last path leads back to a stage that does exist, and must still be
    /// refused because of its "..".
    /// </summary>
    [Theory]
    [InlineData("S_009", null, "No")]
    [InlineData("S_009", "{ \"star1\": ", "not a valid StageData")]
    [InlineData("S_009", "[1, 2]", "not a valid StageData")]
    [InlineData("S_009", "{ \"skyColorType\": \"Violet\" }", "not a valid StageData")]
    [InlineData("S_009", "null", "holds null")]
    [InlineData("../StageData/S_001", null, "..")]
    public void AStageThatCannotBeLoadedFailsTheLoadAndKeepsThePreviousData(string sceneName, string? file, string reason)
    {
        using var f = new GameFixture();
        f.WriteContent("StageData/S_001.json", Stage);
        if (file is not null) f.WriteContent($"StageData/{sceneName}.json", file);
        using var model = new StageDataModel();
        Run(f, model.LoadStageDataAsync("S_001"));
        var before = model.StageData;
        var pickUp = model.HasRewardExtraPeopleItem;

        var load = model.LoadStageDataAsync(sceneName);
        Run(f, load);
        // The task is never awaited, so its error is still wrapped in an AggregateException and is
        // taken from InnerException. IsType accepts this exact type only.
        var error = Assert.IsType<AssetLoadException>(load.Exception!.InnerException);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.Same(before, model.StageData);
        Assert.Same(pickUp, model.HasRewardExtraPeopleItem);
        // A failed load must not keep a reference to the address it asked for.
        Assert.Equal(0, f.Engine.Host.Assets.ReferenceCount<StageData>("StageData/" + sceneName));
    }

    [Theory]
    [InlineData("12x")]
    [InlineData("")]
    [InlineData("1.5")]
    public void AuthoredNumbersThatDoNotParseReadAsZero(string text)
    {
        using var f = new GameFixture();
        // Announced before the reads below, which log the errors. The star and the operand each
        // report once, hence two failures in the end.
        f.Log.Expect<GameDataException>("not a decimal integer");
        var data = new StageData { star2 = text, panelLineData = [new PanelLineData { panelData = [new PanelData { operand = text }] }] };
        Assert.Equal((BigInteger.Zero, BigInteger.Zero), (data.Star2, data.PanelLineData[0].panelData[0].Operand));
        Assert.Equal(2, f.Failures().Length);
    }

    /// <summary>
    /// Offered when the level has reached the first stage and the distance divides by the
    /// interval's size: level 5 from 2 with -3 gives 3 % 3 = 0. An interval of 0 offers the first
    /// stage only. The last two rows need arithmetic wider than int: the distance from int.MinValue
    /// to int.MaxValue is 4294967295, and the size of int.MinValue does not fit an int.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, false)]
    [InlineData(2, 2, 1, true)]
    [InlineData(3, 2, 1, true)]
    [InlineData(2, 2, 3, true)]
    [InlineData(4, 2, 3, false)]
    [InlineData(5, 2, 3, true)]
    [InlineData(8, 2, 3, true)]
    [InlineData(2, 2, 0, true)]
    [InlineData(3, 2, 0, false)]
    [InlineData(5, 2, -3, true)]
    [InlineData(4, 2, -3, false)]
    [InlineData(1, 2, -3, false)]
    [InlineData(int.MaxValue, -5, int.MinValue, false)]
    [InlineData(int.MaxValue, int.MinValue, -1, true)]
    public void AnOfferStartsAtItsFirstStageAndRepeatsByTheIntervalsSize(int level, int first, int interval, bool offered) =>
        Assert.Equal(offered, StageDataModel.IsOffered(level, first, interval));

    /// <summary>
    /// The boost comes at 3 and 6 but not at 7, the roulette at each listed level from 2 on, and
    /// the avatar at none.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    [InlineData(6, true, true)]
    [InlineData(7, true, false)]
    public void TheDefaultsOfferTheRouletteFromStageTwoAndTheBoostEveryThirdStage(int level, bool roulette, bool boost)
    {
        using var f = new GameFixture();
        Preferences.SetInt(PreferenceId.CURRENT_LEVEL, level);
        using var model = new StageDataModel();
        Assert.Equal((roulette, boost, false), (model.IsExistsRewardRoulette(), model.IsExistsInitialBoost(), model.IsExistsRewardAvatar()));
    }

    [Fact]
    public void RemoteValuesChooseTheOffers()
    {
        using var f = new GameFixture();
        // These values offer the roulette at 2, 5, 8 and so on, and the boost at 4 alone because
        // its interval is 0.
        GameFixture.SetRemote(Keys.ChanceFirstN, "2");
        GameFixture.SetRemote(Keys.ChanceInval, "3");
        GameFixture.SetRemote(Keys.BoostFirstN, "4");
        GameFixture.SetRemote(Keys.BoostInval, "0");
        GameFixture.SetRemote(Keys.ShowAvtFlg, "true");
        using var model = new StageDataModel();
        // One model answers for all the levels, so it has to read the stored level at each
        // question and not keep the one it started with.
        bool[] Offers(int level)
        {
            Preferences.SetInt(PreferenceId.CURRENT_LEVEL, level);
            return [model.IsExistsRewardRoulette(), model.IsExistsInitialBoost(), model.IsExistsRewardAvatar()];
        }
        Assert.Equal([false, false, true], Offers(1));
        Assert.Equal([true, false, true], Offers(5));
        Assert.Equal([false, true, true], Offers(4));
        Assert.Equal([true, false, true], Offers(8));
    }
}
