/*
 * Drives the whole game scene through GameSceneFixture and checks what a player's run leaves
 * behind: stage states, visible buttons, stored preferences, analytics events and loaded
 * sub-scenes. A typical test opens the scene, ends the run with Finish, presses a button and waits
 * with UntilReady for the next stage. Preferences, ModelLocator and the cached stage order are
 * process-wide, so a test that needs a starting level or bank stores it before Open. The fixture
 * must be disposed inside the test to clear the registry and the order again.
 */
using System.IO;
using System.Linq;
using App.Data;
using App.InGame.Data;
using App.InGame.Models;
using App.Models;
using App.Presenters.Game;
using App.Views.Game;
using Engine;
using Platform.Ads;
using R3;
using Tests.Base;
using Tests.GameFramework;
using Xunit;
using Zenvire.Ads;
using Zenvire.Base.Service;
using Zenvire.View.Scenes;

namespace Tests.Game;

/// <summary>The game scene: its stage's state flow, the buttons, stored progress and the play events.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class GameSceneTests
{
    /// <summary>
    /// Opens the scene by hand instead of with Open, because the subscription must be in place
    /// while the stage is still at None. Subscribing delivers the current state first, which is why
    /// None heads the expected list, and the three extra frames would reveal any later change.
    /// </summary>
    [Fact]
    public void AFreshInstallPlaysStageOneOnItsMappedSceneAndTheStageGoesThroughItsStatesOnce()
    {
        using var f = new GameSceneFixture();
        var states = new System.Collections.Generic.List<StageState>();
        ServiceLocator.Get<SceneService>()!.ReplaceSceneAsync(new GameSceneData());
        f.Until(() => ModelLocator.Get<StageModel>() is not null);
        using var _ = f.Stage.GetStageState().Subscribe(states.Add);
        f.UntilReady();
        f.Frames(3);

        Assert.Equal([StageState.None, StageState.Initialized, StageState.Ready], states);
        // The first entry of the default order is 301, so stage 1 is played on S_301 and not on
        // S_001.
        Assert.Equal(["S_301"], GameSceneFixture.StageScenes);
        Assert.Equal("S_301", f.Presenter.StageScene!.Scene.Name);
        Assert.NotNull(ModelLocator.Get<StageDataModel>()!.StageData);
        Assert.False(f.View.nextButton!.GameObject.ActiveSelf);
        Assert.False(f.View.retryButton!.GameObject.ActiveSelf);
        Assert.True(f.View.startPanelObject!.ActiveSelf);
    }

    [Fact]
    public void TheGameSceneRegistersThePlanetJourneyOverTheShippedBorderMaster()
    {
        using var f = new GameSceneFixture();
        f.Open();
        var planet = ModelLocator.Get<PlanetModel>()!;
        Assert.Equal(PlanetType.Earth, planet.GetPlanet(0));
        Assert.Equal(new System.Numerics.BigInteger(10_000), planet.GetPlanetBorder(0));
    }

    /// <summary>
    /// Open has already brought the stage to Ready, so both calls below are repeats. The
    /// subscription delivers the current Ready at once and makes the count 1; going through Ready
    /// again would make it 2.
    /// </summary>
    [Fact]
    public void TheSceneServiceCallArrivingBeforeTheFirstFrameStillMakesTheStageReadyOnce()
    {
        using var f = new GameSceneFixture();
        f.Open();
        var stage = GameObject.FindFirstObjectByType<StageScenePresenter>()!;
        var readies = 0;
        using var _ = f.Stage.GetStageState().Subscribe(s => readies += s == StageState.Ready ? 1 : 0);
        stage.OnEnterTransitionFinished();
        stage.Ready();
        f.Frames(2);
        Assert.Equal(1, readies);
    }

    /// <summary>
    /// The columns are the outcome, the stored completed stage, and whether Next and Retry show. A
    /// lost run stores nothing, so the look-up answers its default 0.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true, false)]
    [InlineData(false, 0, false, true)]
    public void TheEndOfARunStoresACompletionAndShowsNextOrShowsRetry(bool completed, int stored, bool next, bool retry)
    {
        using var f = new GameSceneFixture();
        f.Open();
        f.Finish(completed);

        Assert.Equal(stored, Preferences.GetInt(PlayerModel.CompletedStageId, 0));
        Assert.Equal(next, f.View.nextButton!.GameObject.ActiveSelf);
        Assert.Equal(retry, f.View.retryButton!.GameObject.ActiveSelf);
        Assert.Equal(completed, f.View.resultPanelObject!.ActiveSelf);
        // Compared to two decimals after the 12 frames that Finish runs, so the fade to black of a
        // lost run has to be over by then.
        Assert.Equal(completed ? 0f : 1f, f.Presenter.blackPanelEasyFadeUIView!.CanvasGroup.Alpha, 2);
        Assert.False(f.View.startPanelObject!.ActiveSelf);
    }

    [Fact]
    public void PlayEventsCarryTheStageNumberAndTheTutorialIsReportedAroundTheFirstThreeStages()
    {
        using var f = new GameSceneFixture();
        f.Open();
        // Three stages are completed and left with Next, while the fourth is only finished. This
        // puts tutorial_complete after the third completion and before the fourth start.
        f.CompleteStages(3);
        f.Finish(completed: true);
        f.Frames(2);

        Assert.Equal(
        [
            "play_start_001", "tutorial_start", "play_complete_001",
            "play_start_002", "play_complete_002",
            "play_start_003", "play_complete_003", "tutorial_complete",
            "play_start_004", "play_complete_004",
        ], f.Events.Where(e => e.StartsWith("play_", System.StringComparison.Ordinal) || e.StartsWith("tutorial_", System.StringComparison.Ordinal)));
        Assert.Equal(1, Preferences.GetInt(PlayerModel.TutorialCompleted, 0));
    }

    /// <summary>
    /// Three lost runs and one won run on stage 1 give four play_start_001 events but a single
    /// tutorial_start.
    /// </summary>
    [Fact]
    public void TheTutorialStartIsSentOnceEvenWhenTheFirstStageIsLostAndPlayedAgain()
    {
        using var f = new GameSceneFixture();
        f.Open();
        for (var i = 0; i < 3; i++)
        {
            f.Finish(completed: false);
            f.Press(ButtonType.Retry);
            f.UntilReady();
        }
        f.Finish(completed: true);
        f.Frames(2);

        Assert.Equal(1, f.Events.Count(e => e == "tutorial_start"));
        Assert.Equal(4, f.Events.Count(e => e == "play_start_001"));
    }

    [Fact]
    public void ProgressIsStoredOnDiskAndAGameSceneOpenedAgainGoesOnFromIt()
    {
        using var f = new GameSceneFixture();
        f.Open();
        f.CompleteStages(2);
        // Writes the values to the file, which the second PreferenceStore below reads on its own,
        // apart from the running game's copy.
        Preferences.Flush();

        var onDisk = new PreferenceStore(Path.Combine(f.Engine.DataDirectory, "preferences.json"));
        // CURRENT_LEVEL is the stage to play next and CompletedStageId the last one won, so after
        // two wins they are 3 and 2.
        Assert.Equal(3, onDisk.GetInt(PreferenceId.CURRENT_LEVEL));
        Assert.Equal(2, onDisk.GetInt(PlayerModel.CompletedStageId));

        // The game scene again, as after a restart: a fresh registry and stage order.
        ModelLocator.Reset();
        // The preferences are left alone, so they are what carries the progress into the scene
        // opened next.
        StageSceneData.ResetStageOrder();
        f.Open();
        Assert.Equal(3, f.Presenter.GameSceneData.StageId);
        Assert.Equal("S_003", f.Presenter.StageScene!.Scene.Name);
        f.Finish(completed: true);
        f.Frames(2);
        Assert.Contains("play_start_003", f.Events);
    }

    [Theory]
    [InlineData(ButtonType.Next)]
    [InlineData(ButtonType.Retry)]
    [InlineData(ButtonType.Reload)]
    public void ASecondPressWhileTheStageChangesDoesNothing(ButtonType button)
    {
        using var f = new GameSceneFixture();
        f.Open();
        // Next belongs to a won run; Retry and Reload are tried after a lost one.
        f.Finish(completed: button == ButtonType.Next);
        // Counted from after Open, so the first stage's load is left out and only loads caused by
        // the presses add up.
        var loads = 0;
        using var _ = ModelLocator.Get<GameModel>()!.OnLoadedStage.Subscribe(_ => loads++);

        // Two presses fall in the same frame and a third comes one frame later, while the change
        // is still running. Only the first may count: a second Next that got through would store
        // level 3 instead of 2.
        f.Press(button);
        f.Press(button);
        f.Frames(1);
        f.Press(button);
        f.UntilReady();
        f.Frames(10);

        Assert.Equal(1, loads);
        Assert.Equal(button == ButtonType.Next ? 2 : 1, Preferences.GetInt(PreferenceId.CURRENT_LEVEL, 1));
        Assert.Single(GameSceneFixture.StageScenes);
    }

    [Fact]
    public void ReplacingTheStageLoadsTheNewOneBeforeTheOldOneGoes()
    {
        using var f = new GameSceneFixture();
        f.Open();
        var old = f.Presenter.StageScene!;
        f.Finish(completed: true);
        f.Press(ButtonType.Next);
        var counts = new System.Collections.Generic.List<int>();
        // Samples the number of loaded stage scenes after each frame of the change, for at most
        // 300 frames. The second condition makes sure at least one sample is taken.
        for (var i = 0; i < 300 && (f.Presenter.IsChangingStage || counts.Count == 0); i++)
        {
            f.Frames(1);
            counts.Add(GameSceneFixture.StageScenes.Length);
        }
        f.UntilReady();

        // No sample of 0 means the player is never without a stage; a sample of 2 proves that old
        // and new were loaded side by side for a while.
        Assert.DoesNotContain(0, counts);
        Assert.Contains(2, counts);
        Assert.Equal(["S_302"], GameSceneFixture.StageScenes);
        Assert.NotSame(old, f.Presenter.StageScene);
    }

    [Fact]
    public void AStageThatCannotLoadLeavesTheOldStagePlayable()
    {
        using var f = new GameSceneFixture();
        f.Open();
        var old = f.Presenter.StageScene!;
        // Stage 2 maps to a scene number no stage data exists for.
        Tests.Game.GameFixture.SetRemote("StageOrder2", "[301,998,3]");
        // Open has already cached the default order, so it must be dropped after the override is
        // set, or stage 2 would still lead to S_302.
        StageSceneData.ResetStageOrder();
        f.Log.Expect<System.Exception>("StageData/S_998");
        f.Finish(completed: true);
        f.Press(ButtonType.Next);
        // Waits only for the change to end, since no new stage arrives to become Ready.
        f.Until(() => !f.Presenter.IsChangingStage);

        Assert.Same(old, f.Presenter.StageScene);
        Assert.Equal(["S_301"], GameSceneFixture.StageScenes);
        Assert.True(f.View.nextButton!.GameObject.ActiveSelf, "Next can be pressed again");
    }

    /// <summary>
    /// The border of the first planet is 10,000 and the run itself banks nobody. 9999 therefore
    /// stays one short and is kept, while 10000 reaches the border exactly, moves on to the Moon
    /// and starts again from 0.
    /// </summary>
    [Theory]
    [InlineData("9999", PlanetType.Earth, 0, "9999")]
    [InlineData("10000", PlanetType.Moon, 1, "0")]
    public void NextMovesToTheNextPlanetOnceTheBankedPeopleReachTheBorderAndItsFirstStageBanksFromZero(
        string banked, PlanetType planet, int border, string bankedAfter)
    {
        using var f = new GameSceneFixture();
        Preferences.SetString(PreferenceId.CURRENT_CUMULATIVE_PEOPLE, banked);
        f.Open();
        f.Finish(completed: true);
        f.Press(ButtonType.Next);
        f.UntilReady();

        // The argument is counted from the current planet, so 0 gives the Moon once the border
        // number has gone up to 1.
        Assert.Equal(planet, ModelLocator.Get<PlanetModel>()!.GetPlanet(0));
        Assert.Equal(border, Preferences.GetInt(PreferenceId.CURRENT_PLANET_BORDER_NUMBER, 0));
        Assert.Equal(bankedAfter, Preferences.GetString(PreferenceId.CURRENT_CUMULATIVE_PEOPLE, ""));
        Assert.Equal(0, Preferences.GetInt(PreferenceId.IS_NEW_PLANET, 0));
    }

    /// <summary>
    /// Stage 100 is followed by stage 21, where the loop starts; stage 5 simply goes on to 6.
    /// </summary>
    [Theory]
    [InlineData(100, 21)]
    [InlineData(5, 6)]
    public void NextAfterTheLastReleasedStageLoopsBack(int stage, int next)
    {
        using var f = new GameSceneFixture();
        Preferences.SetInt(PreferenceId.CURRENT_LEVEL, stage);
        f.Open();
        f.Finish(completed: true);
        f.Press(ButtonType.Next);
        f.UntilReady();

        Assert.Equal(next, Preferences.GetInt(PreferenceId.CURRENT_LEVEL, 0));
        Assert.Equal(next, f.Presenter.GameSceneData.StageId);
    }

    /// <summary>
    /// The rows sit on both sides of each limit. Completing stage 2 shows no ad although one is
    /// due, stage 3 does. At stage 7 the review card comes only when no interstitial was shown, and
    /// at stage 6 it does not come at all.
    /// </summary>
    [Theory]
    [InlineData(2, true, 0, false)]
    [InlineData(3, true, 1, false)]
    [InlineData(7, true, 1, false)]
    [InlineData(6, false, 0, false)]
    [InlineData(7, false, 0, true)]
    public void NextShowsAnInterstitialAfterTheTutorialAndAsksForAReviewFromTheSeventhStageWhenNoneShowed(
        int completed, bool interstitialDue, int interstitials, bool review)
    {
        using var f = new GameSceneFixture();
        f.Ads.Ready();
        // An interval of 0 makes an ad due at once, and 3600 seconds keeps it from falling due
        // during the test.
        GFAdsFixture.Ads.interstitialAdIntervalSec = interstitialDue ? 0 : 3600;
        f.Ads.Sdk.ScriptNextShow(AdKind.Interstitial, AdShowOutcome.Completed);
        // Stores the progress of a player about to win this stage, so Finish itself brings the
        // completed count to the tested number. For stage 3 the tutorial is left open, as that
        // very run completes it.
        Preferences.SetInt(PlayerModel.CompletedStageId, completed - 1);
        Preferences.SetInt(PreferenceId.CURRENT_LEVEL, completed);
        Preferences.SetInt(PreferenceId.TUTORIAL_STARTED, 1);
        if (completed > 3) Preferences.SetInt(PlayerModel.TutorialCompleted, 1);
        f.Open();
        f.Finish(completed: true);
        f.Press(ButtonType.Next);
        // Stops at whichever comes first, the review card or the end of the change. A card is then
        // closed with Later before waiting for the next stage.
        f.Until(() => f.ReviewCard is not null || !f.Presenter.IsChangingStage, 30f);
        var card = f.ReviewCard;
        if (card is not null) f.Click(card.LaterButton);
        f.UntilReady();

        Assert.Equal(interstitials, f.Ads.Count("showInterstitial"));
        Assert.Equal(review, card is not null);
        Assert.Equal(completed + 1, Preferences.GetInt(PreferenceId.CURRENT_LEVEL, 0));
    }

    [Fact]
    public void NextWaitsOfflineForTheNetworkBeforeTheNextStageLoads()
    {
        using var f = new GameSceneFixture();
        f.Open();
        f.Finish(completed: true);
        f.Ads.Online = false;
        f.Press(ButtonType.Next);
        // The stored level must still be 1 after these frames: progress moves on only once the
        // network is back, and then without another press.
        f.Frames(120);
        Assert.True(GameFrameworkDialogFixture.Find<Zenvire.GameFramework.NetworkErrorDialog>() is not null, "the network-error dialog is up");
        Assert.Equal(1, Preferences.GetInt(PreferenceId.CURRENT_LEVEL, 1));

        f.Ads.Online = true;
        f.UntilReady();
        Assert.Equal(2, Preferences.GetInt(PreferenceId.CURRENT_LEVEL, 1));
    }

    [Theory]
    [InlineData(ButtonType.Menu)]
    [InlineData(ButtonType.Setting)]
    public void TheMenuAndSettingButtonsOpenTheUserSettings(ButtonType button)
    {
        using var f = new GameSceneFixture();
        f.Open();
        f.Press(button);
        f.Ads.Dialogs.WaitShown<Zenvire.GameFramework.UserSettingsDialog>();
    }

    /// <summary>
    /// Press calls the presenter directly, so the other tests bypass the buttons. This one clicks
    /// the real button and so covers its link to the presenter.
    /// </summary>
    [Fact]
    public void TheSettingButtonIsClickableAtReadyAndItsClickReachesThePresenter()
    {
        using var f = new GameSceneFixture();
        f.Open();
        Assert.True(f.View.settingButton!.Interactable);
        Assert.False(f.View.hintButton!.Interactable);
        f.Click(f.View.settingButton);
        f.Ads.Dialogs.WaitShown<Zenvire.GameFramework.UserSettingsDialog>();
    }
}
