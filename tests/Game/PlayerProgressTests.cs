/*
 * Covers the progress that outlives a session: the highest completed stage, the tutorial flag and
 * the cumulative number of people. The models write through to `Preferences`, and the tests read
 * back either through the model, from the store itself, or from a relaunched copy of it.
 * `CumulativePeopleModel` also remembers the count before the last change and publishes each new
 * one to subscribers.
 */
using System.Collections.Generic;
using System.Numerics;
using App.Data;
using App.InGame.Models;
using Engine;
using R3;
using Xunit;

namespace Tests.Game;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class PlayerProgressTests
{
    /// <summary>
    /// A `before` of 0 means nothing is saved first. Replaying stage 3 after reaching 5 must not
    /// lower the stored 5.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3)]
    [InlineData(5, 3, 5)]
    [InlineData(5, 5, 5)]
    [InlineData(5, 6, 6)]
    public void ACompletedStageIsStoredOnlyWhenItIsHigher(int before, int completed, int after)
    {
        using var f = new GameFixture();
        var player = new PlayerModel();
        if (before > 0) player.SaveStageCompleted(before);
        player.SaveStageCompleted(completed);
        Assert.Equal(after, player.GetStageCompletedCount());
        // One number stands for all stages up to it, so the next stage must still count as not
        // completed.
        Assert.True(player.HasStageCompleted(after));
        Assert.False(player.HasStageCompleted(after + 1));
    }

    [Fact]
    public void ProgressSurvivesARelaunch()
    {
        using var f = new GameFixture();
        var player = new PlayerModel();
        player.SaveTutorialComplete();
        player.SaveStageCompleted(4);
        using (var people = new CumulativePeopleModel()) people.SetCumulativePeople(BigInteger.Pow(10, 40));

        var stored = f.Remote.Relaunched();
        Assert.Equal(1, stored.GetInt(PlayerModel.TutorialCompleted));
        Assert.Equal(4, stored.GetInt(PlayerModel.CompletedStageId));
        // The count is stored as decimal text, since 10^40 fits no integer preference.
        Assert.Equal("1" + new string('0', 40), stored.GetString(PreferenceId.CURRENT_CUMULATIVE_PEOPLE));
    }

    [Fact]
    public void BankingKeepsThePreviousCountAndTellsSubscribers()
    {
        using var f = new GameFixture();
        // Must be stored before the model is built, which takes its starting count from here.
        Preferences.SetString(PreferenceId.CURRENT_CUMULATIVE_PEOPLE, "250");
        using var model = new CumulativePeopleModel();
        var heard = new List<BigInteger>();
        using var subscription = model.CumulativePeople.Subscribe(heard.Add);

        model.SetCumulativePeople(900);
        Assert.Equal((new BigInteger(250), new BigInteger(900)), (model.BeforeCumulativePeople, model.CumulativePeople.CurrentValue));
        model.SetCumulativePeople(1200);
        Assert.Equal(new BigInteger(900), model.BeforeCumulativePeople);
        Assert.Equal("1200", Preferences.GetString(PreferenceId.CURRENT_CUMULATIVE_PEOPLE));

        model.Reset();
        Assert.Equal((BigInteger.Zero, BigInteger.Zero), (model.BeforeCumulativePeople, model.CumulativePeople.CurrentValue));
        Assert.Equal("0", Preferences.GetString(PreferenceId.CURRENT_CUMULATIVE_PEOPLE));
        // The leading 250 is heard on subscribing, because a reactive property first hands over
        // its current value; the reset then adds a single 0.
        Assert.Equal([250, 900, 1200, 0], heard.ConvertAll(n => (int)n));
    }
}
