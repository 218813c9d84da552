/*
 * Drives RewardRouletteModel without a scene. The needle is a value from 0 to 1 that UpdateOperand
 * turns into a sector index, while StartRoulette lets engine frames move it and publish each
 * position. The level tests set the remote flag and the stored preference, then decline or claim
 * and compare the level in the model with the one in storage. Damaged stored values are written
 * after the model exists, because the model takes them up when the level is raised.
 */
using System;
using System.Collections.Generic;
using App.Data;
using App.InGame.Models;
using Engine;
using R3;
using Xunit;
using Keys = Zenvire.RemoteConfig.RemoteConfigSettings.App.Keys;

namespace Tests.Game;

/// <summary>The roulette's needle, its sectors and the level rules over the remote upgrade flag and the stored level.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class RewardRouletteModelTests
{
    /// <summary>
    /// Sectors start at 0, 0.38, 0.70 and 0.90, lower border included, and get narrower to the
    /// right. The last one also takes in 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.3799f, 0)]
    [InlineData(0.38f, 1)]
    [InlineData(0.6999f, 1)]
    [InlineData(0.70f, 2)]
    [InlineData(0.8999f, 2)]
    [InlineData(0.90f, 3)]
    [InlineData(1f, 3)]
    public void ANeedleAtASectorBorderIsInTheSectorAfterIt(float needle, int sector)
    {
        using var f = new GameFixture();
        using var model = new RewardRouletteModel();
        // Start from another sector, so a sector left unchanged by the update shows.
        model.RouletteNeedle = sector == 3 ? 0f : 1f;
        model.UpdateOperand();
        model.RouletteNeedle = needle;
        model.UpdateOperand();
        Assert.Equal(sector, model.OperandElement.CurrentValue);
    }

    [Fact]
    public void TheNeedleSweepsOutAndBackAlongTheSameEaseInCurveUntilStopped()
    {
        using var f = new GameFixture();
        using var model = new RewardRouletteModel();
        var published = new List<float>();
        using var _ = model.OnUpdateNeedleRotation.Subscribe(published.Add);
        model.StartRoulette();

        // Sine ease-in: 1 − cos(p·π/2) at p = share of the 0.7 s leg; the way back retraces it.
        static float InSine(float p) => 1f - MathF.Cos(p * MathF.PI / 2f);
        // After 0.2 s the needle is at 1 − cos(0.449), about 0.10, which is still sector 0.
        f.Engine.Frames(2, 0.1f);
        Assert.Equal(InSine(0.2f / 0.7f), model.RouletteNeedle, 3);
        Assert.Equal(0, model.OperandElement.CurrentValue);
        // At 0.6 s the curve gives about 0.78, between 0.70 and 0.90, so sector 2.
        f.Engine.Frames(4, 0.1f);
        Assert.Equal(InSine(0.6f / 0.7f), model.RouletteNeedle, 3);
        Assert.Equal(2, model.OperandElement.CurrentValue);
        // The total is now 1.2 s, which is 0.5 s into the way back and 0.2 s short of its end, so
        // the needle is where it was at 0.2 s.
        f.Engine.Frames(6, 0.1f);
        Assert.Equal(InSine(0.2f / 0.7f), model.RouletteNeedle, 3);
        Assert.Equal(model.RouletteNeedle, published[^1]);

        model.StopRoulette();
        var stopped = model.RouletteNeedle;
        var count = published.Count;
        // Further frames must neither move the needle nor publish it again, so both the value and
        // the count are compared.
        f.Engine.Frames(5, 0.1f);
        Assert.Equal(stopped, model.RouletteNeedle);
        Assert.Equal(count, published.Count);
        Assert.False(model.IsRouletteRunning);
    }

    // Actions: D declines, C claims. Levels: the model's level after each action.
    [Theory]
    [InlineData(false, null, "DDC", "000", null)]
    [InlineData(true, null, "DDDDC", "12330", 0)]
    [InlineData(true, 3, "D", "3", 3)]
    [InlineData(true, 2, "D", "3", 3)]
    [InlineData(true, 2, "C", "0", 0)]
    [InlineData(false, 2, "DC", "00", 2)]
    public void DecliningRaisesTheStoredLevelUpToThreeAndClaimingResetsItOnlyWhileTheRemoteFlagIsOn(bool flag, int? stored, string actions, string levels, int? storedAfter)
    {
        using var f = new GameFixture();
        GameFixture.SetRemote(Keys.UpgRouletFlg, flag ? "true" : "false");
        if (stored is { } s) Preferences.SetInt(PreferenceId.CURRENT_ROULETTE_LEVEL, s);
        using var model = new RewardRouletteModel();
        // The model starts at 0 whatever is stored. A stored 2 counts only at the first decline,
        // which gives 3, and a fourth decline in a row stays at 3.
        Assert.Equal(0, model.RouletteLevel);

        var seen = "";
        foreach (var action in actions)
        {
            if (action == 'D') model.CountUpRouletteLevel();
            else model.ResetRouletteLevel();
            seen += model.RouletteLevel;
        }

        Assert.Equal(levels, seen);
        // With the flag off nothing is written: a missing key stays missing and a stored 2 stays
        // 2.
        Assert.Equal(storedAfter is not null, Preferences.HasKey(PreferenceId.CURRENT_ROULETTE_LEVEL));
        if (storedAfter is { } after) Assert.Equal(after, Preferences.GetInt(PreferenceId.CURRENT_ROULETTE_LEVEL, -1));
    }

    /// <summary>
    /// Two entries have the wrong type and four lie outside the range, just past each end and at
    /// the integer limits. Adding one to int.MaxValue before checking the range would wrap to a
    /// negative number.
    /// </summary>
    public static IEnumerable<object[]> DamagedStoredLevels() =>
    [
        [new Action(() => Preferences.SetString(PreferenceId.CURRENT_ROULETTE_LEVEL, "2")), "not an integer"],
        [new Action(() => Preferences.SetFloat(PreferenceId.CURRENT_ROULETTE_LEVEL, 2.5f)), "not an integer"],
        [new Action(() => Preferences.SetInt(PreferenceId.CURRENT_ROULETTE_LEVEL, -1)), "outside 0 to 3"],
        [new Action(() => Preferences.SetInt(PreferenceId.CURRENT_ROULETTE_LEVEL, 4)), "outside 0 to 3"],
        [new Action(() => Preferences.SetInt(PreferenceId.CURRENT_ROULETTE_LEVEL, int.MaxValue)), "outside 0 to 3"],
        [new Action(() => Preferences.SetInt(PreferenceId.CURRENT_ROULETTE_LEVEL, int.MinValue)), "outside 0 to 3"],
    ];

    [Theory]
    [MemberData(nameof(DamagedStoredLevels))]
    public void ADamagedStoredLevelCountsAsZeroAndIsReportedOnce(Action damage, string reason)
    {
        using var f = new GameFixture();
        GameFixture.SetRemote(Keys.UpgRouletFlg, "true");
        f.Log.Expect<GameDataException>(reason);
        using var model = new RewardRouletteModel();

        // The damage comes after the constructor, so it is the count-up that has to cope with it.
        damage();
        model.CountUpRouletteLevel();
        // The bad value counts as 0 and is raised to 1, and that 1 replaces it in storage as a
        // proper integer.
        Assert.Equal(1, model.RouletteLevel);
        Assert.Equal(1, Preferences.GetInt(PreferenceId.CURRENT_ROULETTE_LEVEL, -1));

        damage();
        model.CountUpRouletteLevel();
        // The result is 1 and not 2, which shows that counting starts from the stored value rather
        // than from the level the model already holds.
        Assert.Equal(1, model.RouletteLevel);
        Assert.Single(f.Failures());
        Assert.Contains("CurrentRouletteLevel", f.Failures()[0], StringComparison.Ordinal);
    }
}
