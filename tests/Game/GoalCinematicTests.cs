using System.Linq;
using System.Numerics;
using App.Data;
using App.InGame.Data.State;
using App.InGame.Models;
using App.InGame.Modules;
using App.InGame.Presenters;
using App.InGame.Views;
using App.InGame.Views.UI;
using App.Models;
using Engine;
using Xunit;
using Zenvire.Base;

namespace Tests.Game;

/// <summary>The goal sequence on the game scene: the first step, the banking, the tower, the scenery and a failing cinematic.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class GoalCinematicTests
{
    /// <summary>The first planet border of the shipped remote list.</summary>
    private const int Border = 10_000;

    [Theory]
    // A border below 100 counts in ones: 15 people fill the scenery's share, 14 do not.
    [InlineData(15, 0, 50, 0, 15, 15, false, 1f)]
    [InlineData(14, 0, 99, 0, 14, 14, false, 14f / 15)]
    // A crowd under the visible limit that would reach the border is banked one short of it.
    [InlineData(299, 9_800, Border, 300, 299, Border - 1, false, 2f / 15)]
    // At the visible limit it crosses, and the crowd shown is raised; its share stays its own.
    [InlineData(300, 9_700, Border, 300, 500_000, Border, true, 3f / 15)]
    [InlineData(200, 9_900, Border, 100, 500_000, 10_100, true, 2f / 15)]
    [InlineData(600_000, 0, Border, 300, 600_000, 600_000, true, 1f)]
    [InlineData(200, 9_799, Border, 100, 200, 9_999, false, 2f / 15)]
    public void TheCrowdIsBankedTowardsTheBorder(int people, int banked, int border, int visible, int shown, int total, bool over, float normal)
    {
        var b = GoalBanking.Of(people, banked, border, visible);
        Assert.Equal(new BigInteger(shown), b.PeopleNum);
        Assert.Equal(new BigInteger(total), b.CumulativePeopleNum);
        Assert.Equal(over, b.IsOverBorder);
        Assert.Equal(normal, b.PeopleNumNormal, 5);
    }

    private sealed class Goal(GameSceneFixture f)
    {
        public GameSceneFixture F { get; } = f;
        public static PeopleModel People => ModelLocator.Get<PeopleModel>()!;
        public static CumulativePeopleModel Banked => ModelLocator.Get<CumulativePeopleModel>()!;
        public static GoalGameModel Step => ModelLocator.Get<GoalGameModel>()!;
        public static GoalGameDirectorPresenter Director => GameObject.FindFirstObjectByType<GoalGameDirectorPresenter>()!;
        public static GoalGameDirectorView View => Director.goalGameDirectorView!;
        public static Military Military => Director.military!;
        public static Transform Leader => Director.leaderTransform!;

        /// <summary>
        /// A crowd of <paramref name="crowd"/> (the leader included) and <paramref name="banked"/> banked before, at the
        /// start line: the cart stays put, so no gate changes the crowd.
        /// </summary>
        public void Play(int crowd, int banked = 0)
        {
            People.UpdateNumOfPeople(crowd - People.CurrentNumOfPeople.CurrentValue, Leader.Position);
            if (banked > 0) Banked.SetCumulativePeople(banked);
            F.Frames(2);
        }

        public void ReachGoal()
        {
            F.Stage.SetStageCompleted(true);
            F.Stage.SetStageState(StageState.GoalGame);
        }

        public void Seconds(float seconds) => F.Frames((int)System.MathF.Ceiling(seconds * 60f));
    }

    private static Goal Open(GameSceneFixture f, bool scenery = true)
    {
        var assets = f.Engine.Host.Assets;
        SceneryTemplates.Register(assets);
        if (scenery) GoalSceneryTemplates.Register(assets);
        f.Open();
        f.Ads.Ready();
        return new Goal(f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheGoalRunsTheRouletteOnlyWhenItsItemWasPickedUpThenTheCinematicBanksTheCrowdAndEndsAtGoal(bool pickedUp)
    {
        using var f = new GameSceneFixture();
        var goal = Open(f);
        goal.Play(41, banked: 500);
        if (pickedUp) ModelLocator.Get<StageDataModel>()!.OnGetRewardExtraPeopleItem();
        goal.ReachGoal();

        Assert.Equal(pickedUp ? GoalGameState.RewardRoulette : GoalGameState.Direction, Goal.Step.GoalGameState.CurrentValue);
        if (pickedUp)
        {
            // The cinematic waits for the roulette: the soldiers keep their formation.
            goal.Seconds(2f);
            Assert.Equal(40, Goal.Military.Soldiers.Count);
            Assert.Equal(StageState.GoalGame, f.State);
            f.Click(GameObject.FindFirstObjectByType<RewardRouletteView>()!.noThanksButton!);
            f.Until(() => Goal.Step.GoalGameState.CurrentValue == GoalGameState.Direction);
        }
        f.Frames(1);
        Assert.Empty(Goal.Military.Soldiers);
        Assert.Equal(40, Goal.Military.RetiredMilitary.Count);

        f.Until(() => f.State == StageState.Goal, 10f);
        Assert.Equal(541, Goal.Banked.CumulativePeople.CurrentValue);
        Assert.Equal("541", Preferences.GetString(PreferenceId.CURRENT_CUMULATIVE_PEOPLE, ""));
    }

    [Fact]
    public void TheCinematicStartsOnlyAtTheGoalAndBanksNothingWhenTheStageLeavesTheGoalBeforeItEnds()
    {
        using var f = new GameSceneFixture();
        var goal = Open(f);
        goal.Play(21);
        Goal.Step.SetGoalGameState(GoalGameState.Direction);
        goal.Seconds(1f);
        Assert.Equal(20, Goal.Military.Soldiers.Count);
        Assert.Equal(StageState.Ready, f.State);

        // The stage is ended at Goal by something else while the cinematic runs.
        Goal.Step.SetGoalGameState(GoalGameState.None);
        goal.ReachGoal();
        f.Stage.SetStageState(StageState.Goal);
        Assert.Equal(20, Goal.Military.RetiredMilitary.Count);
        goal.Seconds(6f);
        Assert.Equal(0, Goal.Banked.CumulativePeople.CurrentValue);
        Assert.Equal(StageState.Goal, f.State);
    }

    [Fact]
    public void TheSoldiersStackInListOrderUnderTheLeaderAndTheLast49LeaveCopiesThatGoASecondLater()
    {
        using var f = new GameSceneFixture();
        var goal = Open(f);
        goal.Play(61);
        goal.ReachGoal();
        goal.Seconds(GoalGameDirectorPresenter.RetireSeconds + 0.05f);
        var retired = Goal.Military.RetiredMilitary.ToArray();
        Assert.Equal(60, retired.Length);
        Assert.Equal(49, Goal.View.StayGroundPersons.Count);
        Assert.All(Goal.View.StayGroundPersons, copy => Assert.Null(copy.Transform.Parent));

        goal.Seconds(GoalGameDirectorPresenter.LandscapeSeconds);
        Assert.Empty(Goal.View.StayGroundPersons);

        var director = Goal.Director;
        goal.Seconds(director.duration * 60 + 0.2f);
        var ground = Goal.Military.Transform.Position.Y;
        for (var i = 0; i < retired.Length; i++)
            Assert.Equal(ground + director.height * i, retired[i].Position.Y, 2);
        Assert.Equal(director.height * 60, Goal.Leader.Position.Y, 2);
    }

    [Fact]
    public void CopiesLeftStandingByACinematicCutShortGoWithTheirStage()
    {
        using var f = new GameSceneFixture();
        var goal = Open(f);
        goal.Play(61);
        goal.ReachGoal();
        goal.Seconds(GoalGameDirectorPresenter.RetireSeconds + 0.05f);
        var copies = Goal.View.StayGroundPersons.ToArray();
        Assert.Equal(49, copies.Length);

        // The stage leaves the goal before the copies' second is up, and the player plays it again.
        f.Stage.SetStageState(StageState.Goal);
        goal.Seconds(GoalGameDirectorPresenter.LandscapeSeconds + 0.1f);
        Assert.All(copies, copy => Assert.False(copy.IsDestroyed));
        f.Presenter.RetryAsync().Forget();
        f.UntilReady();
        f.Frames(1);

        // Copies have no parent, so they stand in the game scene: left there, each would keep its stage alive and show in the next.
        Assert.All(copies, copy => Assert.True(copy.IsDestroyed));
    }

    [Theory]
    // A small crowd on Earth: the ordinary landscape, nothing rises.
    [InlineData(24, 0, false, false, 0)]
    // Above 300: the large landscape with the current planet under the tower.
    [InlineData(301, 0, true, false, 2)]
    // Crossing the border: the large landscape, the next planet over it and all four objects.
    [InlineData(301, Border - 100, true, true, 4)]
    public void TheSceneryFollowsTheCrowd(int crowd, int banked, bool big, bool nextPlanet, int risen)
    {
        using var f = new GameSceneFixture();
        var goal = Open(f);
        goal.Play(crowd, banked);
        goal.ReachGoal();
        var view = Goal.View;
        var stacking = Goal.Director.duration * (crowd - 1);
        // The objects rise 1 s after the stacking starts; the temporary ones go 1.8 s and 2 s after they came.
        goal.Seconds(GoalGameDirectorPresenter.RetireSeconds + GoalGameDirectorPresenter.LandscapeSeconds + 1.6f);
        Assert.Equal(risen, Names(view.Transform).Count(n => n.StartsWith("GoalLandScape", System.StringComparison.Ordinal)));

        // The landscape switches and the next planet comes when the goal camera does, at 40 % of the stacking.
        goal.Seconds(stacking * 0.4f - 1.5f);
        Assert.Equal(!big, view.landscapes[0].ActiveSelf);
        Assert.Equal(big, view.landscapes[1].ActiveSelf);
        Assert.Equal(big ? 1 : 0, view.landscapes[1].Transform.GetChild(0).ChildCount);
        Assert.Equal(nextPlanet, Names(view.Transform).Contains("Preview"));

        f.Until(() => f.State == StageState.Goal, stacking + 8f);
        Assert.Equal(nextPlanet ? Border + 201 : banked + crowd, Goal.Banked.CumulativePeople.CurrentValue);
    }

    private static string[] Names(Transform t) => Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).GameObject.Name).ToArray();

    [Fact]
    public void ACinematicThatFailsIsReportedAndTheStageStillReachesGoalWithTheCrowdBanked()
    {
        using var f = new GameSceneFixture(goalScenery: false);
        // The goal's rising scenery is missing: placing it fails inside the cinematic.
        var goal = Open(f, scenery: false);
        f.Log.Expect<AssetLoadException>("Prefabs/GoalLandScape/Earth0");
        goal.Play(41, banked: 100);
        goal.ReachGoal();

        f.Until(() => f.State == StageState.Goal, 10f);
        Assert.Equal(141, Goal.Banked.CumulativePeople.CurrentValue);
        var reported = f.Log.Entries.Single(e => e.Exception is AssetLoadException).Exception!;
        Assert.True(reported.Data.Contains(DefaultZVExceptionHandler.IsHandledKey));
    }
}
