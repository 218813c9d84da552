/*
 * Plays the reward roulette in the full game scene, from the goal to the start of the cinematic.
 * Start sets the remote flag, opens the scene and readies the ads; Run then brings the stage to
 * its roulette step, holds the needle and waits for the Direction state. A test that claims calls
 * Open or OpenWithStageCrowd, then Hold, and scripts the video's outcome before the click if one
 * is to be shown. Results are read from the crowd, the roulette level, the stored preference and
 * the number of videos asked for.
 */
using System.Numerics;
using App.Data;
using App.InGame.Data.State;
using App.InGame.Models;
using App.InGame.Modules;
using App.InGame.Presenters;
using App.InGame.Views.UI;
using App.Models;
using Engine;
using Platform.Ads;
using R3;
using Tests.GameFramework;
using Xunit;
using Zenvire.Ads;
using Keys = Zenvire.RemoteConfig.RemoteConfigSettings.App.Keys;

namespace Tests.Game;

/// <summary>The reward roulette over the game scene: opening at the goal, claiming through the rewarded video, declining, and the hand-over to the cinematic.</summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class RewardRouletteTests
{
    private const string ShowRewarded = "showRewardedAd";

    /// <summary>
    /// Model, View and Presenter are looked up at each access, whereas People and Goal keep the
    /// instances of the latest opening. Crowd and Goal are therefore valid only after Open or
    /// OpenWithStageCrowd.
    /// </summary>
    private sealed class Run(GameSceneFixture f)
    {
        public GameSceneFixture F { get; } = f;
        public PeopleModel People { get; private set; } = null!;
        public GoalGameModel Goal { get; private set; } = null!;
        public static RewardRouletteModel Model => ModelLocator.Get<RewardRouletteModel>()!;
        public static RewardRouletteView View => GameObject.FindFirstObjectByType<RewardRouletteView>()!;
        public static RewardRoulettePresenter Presenter => GameObject.FindFirstObjectByType<RewardRoulettePresenter>()!;
        public BigInteger Crowd => People.CurrentNumOfPeople.CurrentValue;

        /// <summary>Reaches the goal with the roulette item picked up and a crowd of <paramref name="people"/>; runs until the panel is in.</summary>
        public void Open(int people)
        {
            // The goal step, as the goal cinematic registers it; a crowd of that size in place of the course's.
            People = new PeopleModel(people, null);
            ModelLocator.Set(People, true);
            OpenWithStageCrowd();
        }

        public void OpenWithStageCrowd()
        {
            // Reading the model back from the locator serves both ways in: the crowd that Open has
            // just registered, or the one the stage made.
            People = ModelLocator.Get<PeopleModel>()!;
            Goal = new GoalGameModel();
            ModelLocator.Set(Goal, true);
            ModelLocator.Get<GameModel>()!.SendLoadedStageMessage();
            // A second opening in the same test finds the stage already in GoalGame and skips
            // these steps; only the goal model is new.
            if (F.State != StageState.GoalGame)
            {
                F.Stage.SetStageState(StageState.Playing);
                F.Frames(1);
                F.Stage.SetStageCompleted(true);
                F.Stage.SetStageState(StageState.GoalGame);
            }
            Goal.SetGoalGameState(GoalGameState.RewardRoulette);
            // These frames let the panel fade in fully, so a caller can click a button straight
            // away.
            F.Frames(30);
            Assert.True(Model.IsActiveRoulette.CurrentValue);
            Assert.Equal(1f, Presenter.rewardRouletteEasyFadeUIView!.CanvasGroup.Alpha, 2);
        }

        /// <summary>Stops the needle at <paramref name="needle"/>.</summary>
        public static void Hold(float needle)
        {
            // The needle has to be stopped first, or the next frame of the sweep would overwrite
            // the value. UpdateOperand then brings the lit sector in line with it.
            Model.StopRoulette();
            Model.RouletteNeedle = needle;
            Model.UpdateOperand();
        }

        public void UntilDirection() => F.Until(() => Goal.GoalGameState.CurrentValue == GoalGameState.Direction, 20f);
    }

    private static Run Start(GameSceneFixture f, bool upgrade = true)
    {
        // The flag is set before the scene opens, so whatever reads it during loading sees the
        // value the test wants.
        GameFixture.SetRemote(Keys.UpgRouletFlg, upgrade ? "true" : "false");
        f.Open();
        f.Ads.Ready();
        return new Run(f);
    }

    /// <summary>
    /// Watching to the end gives 40 × 5 = 200 and resets the level to 0; closing early leaves 40
    /// and level 1. The roulette declined beforehand matters, since at level 0 a reset could not be
    /// told from no change.
    /// </summary>
    [Theory]
    [InlineData(AdShowOutcome.Completed, 200, 0)]
    [InlineData(AdShowOutcome.ClosedEarly, 40, 1)]
    public void ClaimingMultipliesTheCrowdByTheLitSectorOfTheLevelOnlyWhenTheVideoWasWatched(AdShowOutcome outcome, int crowd, int level)
    {
        using var f = new GameSceneFixture();
        var run = Start(f);
        // A first roulette declined raises the level to 1.
        run.Open(40);
        f.Click(Run.View.noThanksButton!);
        run.UntilDirection();
        Assert.Equal(1, Run.Model.RouletteLevel);

        run.Open(40);
        Run.Hold(0.75f);
        // The outcome is scripted before the click, because the click is what starts the show.
        f.Ads.Sdk.ScriptNextShow(AdKind.RewardedVideo, outcome);
        f.Click(Run.View.getRewardButton!);
        run.UntilDirection();

        // Sector 2 at level 1 multiplies by 5: entry 1 of "times3".
        Assert.Equal(crowd, run.Crowd);
        Assert.Equal(level, Run.Model.RouletteLevel);
        Assert.Equal(level, Preferences.GetInt(PreferenceId.CURRENT_ROULETTE_LEVEL, -1));
        // The count is 1 for both outcomes: a video closed early was still shown.
        Assert.Equal(1, f.Ads.Count(ShowRewarded));
        Assert.False(Run.Model.IsActiveRoulette.CurrentValue);
        Assert.False(Run.Model.IsRouletteRunning);
    }

    [Fact]
    public void NoThanksKeepsTheCrowdDisablesBothButtonsAndStartsTheCinematicAfterTheFade()
    {
        using var f = new GameSceneFixture();
        var run = Start(f);
        run.Open(40);
        var view = Run.View;
        f.Click(view.noThanksButton!);

        Assert.False(view.getRewardButton!.Interactable);
        Assert.False(view.noThanksButton!.Interactable);
        Assert.False(Run.Model.IsActiveRoulette.CurrentValue);
        // By now the panel has faded out but the goal is still in its roulette step; the cinematic
        // starts within the next 18 frames.
        f.Frames(30);
        Assert.Equal(GoalGameState.RewardRoulette, run.Goal.GoalGameState.CurrentValue);
        Assert.Equal(0f, Run.Presenter.rewardRouletteEasyFadeUIView!.CanvasGroup.Alpha, 2);
        f.Frames(18);
        Assert.Equal(GoalGameState.Direction, run.Goal.GoalGameState.CurrentValue);
        Assert.Equal(40, run.Crowd);
        Assert.Equal(1, Preferences.GetInt(PreferenceId.CURRENT_ROULETTE_LEVEL, -1));
        Assert.Equal(0, f.Ads.Count(ShowRewarded));
    }

    [Fact]
    public void ASecondTapOnClaimWhileTheVideoRunsAsksForNoSecondVideoAndGrantsOnce()
    {
        using var f = new GameSceneFixture();
        var run = Start(f);
        run.Open(10);
        // Needle 0.2 lies in sector 0, which multiplies by 2 at level 0.
        Run.Hold(0.2f);
        f.Ads.Sdk.ScriptNextShow(AdKind.RewardedVideo, AdShowOutcome.Completed);
        var claim = Run.View.getRewardButton!;
        f.Click(claim);
        f.Frames(20);
        // The button is switched on again and the handler is also called directly, so a disabled
        // button cannot be what stops the second claim.
        claim.Interactable = true;
        f.Click(claim);
        Run.View.OnClickGetRewardButton();
        run.UntilDirection();

        Assert.Equal(1, f.Ads.Count(ShowRewarded));
        // One grant makes 10 into 20; a second would have made it 40.
        Assert.Equal(20, run.Crowd);
    }

    /// <summary>
    /// Needle 0.5 lies in sector 1, which multiplies by 3 at level 0, so the development build ends
    /// at 30 and the other keeps 10. Neither shows a video.
    /// </summary>
    [Theory]
    [InlineData(true, 30)]
    [InlineData(false, 10)]
    public void WhileAdsNeverGetReadyTheRewardIsStillGrantedInDevelopmentBuildsOnly(bool debugBuild, int crowd)
    {
        using var f = new GameSceneFixture(debugBuild);
        var run = Start(f);
        GFAdsFixture.Facade.NeverReadyAds = true;
        run.Open(10);
        Run.Hold(0.5f);
        f.Click(Run.View.getRewardButton!);
        run.UntilDirection();

        Assert.Equal(crowd, run.Crowd);
        Assert.Equal(0, f.Ads.Count(ShowRewarded));
    }

    [Fact]
    public void WonSoldiersAreBornAtTheLeaderNotAtTheWorldOrigin()
    {
        using var f = new GameSceneFixture();
        var run = Start(f);
        // The stage's own crowd is kept here, as the test looks at the soldiers in the scene. It
        // starts with one person, which sector 0 doubles to 2.
        run.OpenWithStageCrowd();
        var military = GameObject.FindWithTag("Military")!.GetComponent<Military>()!;
        // The leader is moved far down the course so that a soldier born at the origin cannot pass
        // for one born beside him.
        military.leaderTransform!.Position = new Vector3(1.5f, 0f, 80f);
        Vector3? leaderAt = null, bornAt = null;
        using var _ = run.People.CurrentNumOfPeople.Subscribe(n =>
        {
            // Subscribing delivers the current count at once, and that first call is skipped. Both
            // positions are taken at the moment the count becomes 2, before later frames can move
            // anyone; the new soldier must already be last in Soldiers by then.
            if (n != 2) return;
            leaderAt = military.leaderTransform.Position;
            bornAt = military.Soldiers[^1].Transform.Position;
        });
        Run.Hold(0.1f);
        f.Ads.Sdk.ScriptNextShow(AdKind.RewardedVideo, AdShowOutcome.Completed);
        f.Click(Run.View.getRewardButton!);
        run.UntilDirection();

        Assert.Equal(2, run.Crowd);
        Assert.NotNull(bornAt);
        // If the leader were back near the origin, the distance check below would prove nothing.
        Assert.True(leaderAt!.Value.Z > 10f, $"the leader stands at {leaderAt}");
        Assert.True(Vector3.Distance(leaderAt.Value, bornAt!.Value) < 0.01f, $"born at {bornAt}, the leader at {leaderAt}");
    }

    [Fact]
    public void TheWonSectorFlashesFourTimesOverTenStepsBeforeTheRouletteCloses()
    {
        using var f = new GameSceneFixture();
        var run = Start(f);
        // With no video to wait for, the flashing can be followed from the click onwards.
        GFAdsFixture.Facade.NeverReadyAds = true;
        run.Open(10);
        Run.Hold(0.8f);
        var light = Run.View.rouletteLightImage3!;
        f.Click(Run.View.getRewardButton!);

        // Only changes are added, so the string holds one character per phase however many frames
        // it lasts. "10101010" means lit first, four flashes, and dark at the end.
        var runs = "";
        for (var t = 0f; t < 2.4f; t += GFAdsFixture.Dt)
        {
            var lit = light.Enabled ? '1' : '0';
            if (runs.Length == 0 || runs[^1] != lit) runs += lit;
            f.Frames(1);
        }

        Assert.Equal("10101010", runs);
        // Needle 0.8 is in sector 2, whose light is image 3, so the other three must be off.
        Assert.False(Run.View.rouletteLightImage1!.Enabled || Run.View.rouletteLightImage2!.Enabled || Run.View.rouletteLightImage4!.Enabled);
        run.UntilDirection();
    }
}
