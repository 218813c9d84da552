/*
 * Checks the shipped reward data, the pick-up item built from it and the way multipliers are read
 * and written. The first two tests start the engine on the repository's content: one walks the
 * master's four multiplier lists level by level, the other builds an item, collects it and lets
 * frames pass until the pop has played. The last two need no shipped data: labels come from a
 * static method, and the fallback runs on a small hand-made master with deliberate gaps.
 */
using System;
using System.Linq;
using System.Numerics;
using App.Data;
using App.InGame.Data;
using App.InGame.Views;
using App.InGame.Views.UI;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Tests.Base;
using Xunit;

namespace Tests.Game;

/// <summary>The shipped reward master, the track item of each level, and the multiplier labels.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class RewardRouletteContentTests
{
    private static FrameworkFixture Start() => new(true, RepoContent.Root);

    [Fact]
    public void EachLevelHasAnItemAndFourMultipliersThatGrowTowardsTheNarrowSectors()
    {
        using var f = Start();
        var master = f.Engine.Host.Assets.LoadNow<RewardMasterData>(RewardMasterData.Address)!;
        // List lengths are checked first because GetTimes answers 1 for a missing entry instead of
        // throwing, so a short list would otherwise show up only as a bad order.
        Assert.All(new[] { master.Times1, master.Times2, master.Times3, master.Times4 }, times => Assert.Equal(RewardMasterData.LevelCount, times.Count));
        for (var level = 0; level < RewardMasterData.LevelCount; level++)
        {
            var times = Enumerable.Range(0, 4).Select(k => master.GetTimes(k, level)).ToArray();
            // Zip pairs each multiplier with its right-hand neighbour, so 2, 3, 5, 10 passes and
            // 2, 3, 3, 10 fails on the equal pair.
            Assert.True(times[0] >= 2 && times.Zip(times.Skip(1)).All(p => p.First < p.Second), $"level {level}: {string.Join(",", times)}");
            var item = RewardRouletteItemTemplates.Build(level, null);
            Assert.Equal(RewardRouletteItemTemplates.Tag, item.Tag);
            Assert.NotNull(item.GetComponent<RewardRouletteItemView>());
        }
        // A better level shows a better dial: every sector multiplies at least as much as at the level below.
        for (var level = 1; level < RewardMasterData.LevelCount; level++)
            for (var k = 0; k < 4; k++)
                Assert.True(master.GetTimes(k, level) >= master.GetTimes(k, level - 1));
    }

    [Fact]
    public void PickingTheItemUpPopsItAwayWithABurstAndItsTriggerTakesNoSecondContact()
    {
        using var f = Start();
        var item = RewardRouletteItemTemplates.Build(2, null);
        var view = item.GetComponent<RewardRouletteItemView>()!;
        var body = item.Transform.Find("Body")!;
        f.Engine.Frames(10);
        // Full scale before the pick-up proves that the shrinking seen later comes from
        // OnGetRewardItem.
        Assert.Equal(Vector3.One, body.LocalScale);

        view.OnGetRewardItem();
        f.Engine.Frames(30);

        Assert.True(view.rouletteItemAnimator!.GetBool(RewardRouletteItemView.IsGetRewardItem));
        Assert.True(view.getRouletteParticle!.ParticleCount > 0);
        Assert.True(body.LocalScale.Length() < 0.01f, $"the item is still shown at scale {body.LocalScale}");
        // Only a collider that is both enabled and a trigger fails here; a solid one may stay
        // enabled.
        Assert.All(item.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled && c.IsTrigger));
    }

    /// <summary>
    /// The letters belong to the five round tens alone: 15 lies between 10 and 20 and still keeps
    /// its digits.
    /// </summary>
    [Theory]
    [InlineData(10, "*a")]
    [InlineData(20, "*b")]
    [InlineData(30, "*c")]
    [InlineData(40, "*d")]
    [InlineData(50, "*e")]
    [InlineData(7, "*7")]
    [InlineData(15, "*15")]
    [InlineData(100, "*100")]
    public void AMultiplierOfTenToFiftyIsWrittenAsTheLabelFontsLetterAndAnyOtherAsItsDigits(int operand, string text) =>
        Assert.Equal(text, RewardRouletteView.GetTimesString(operand));

    /// <summary>
    /// The rows cover a list too short for the level, sectors past either end of the four lists, a
    /// stored 0 and an empty list.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(-1, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void AMultiplierMissingFromTheMasterIsOneSoTheCrowdIsKept(int sector, int level)
    {
        using var f = new GameFixture();
        f.Log.Expect<GameDataException>("multiplier");
        var master = new RewardMasterData { times1 = [2], times2 = [3, 0], times3 = [], times4 = [5, 10] };
        Assert.Equal(1, master.GetTimes(sector, level));
        // Asking again gives the same 1 but adds no second failure, which the single entry below
        // confirms.
        Assert.Equal(1, master.GetTimes(sector, level));
        Assert.Single(f.Failures());
        Assert.Equal(10, master.GetTimes(3, 1));
    }
}
