/*
 * Checks when a press on the start button moves a stage from Ready to Playing. Three tests build
 * just the button's view and presenter, publish a stage through ModelLocator and the game model's
 * loaded message, press in code and read the stage's state back. They keep one order: game model
 * registered, button built, one frame run, then the stage loaded. The last test opens the whole
 * game scene and clicks the real button instead.
 */
using System.Linq;
using App.InGame.Models;
using App.InGame.Presenters;
using App.InGame.Views.UI;
using App.Models;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.Game;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class StartButtonTests
{
    /// <summary>
    /// The view is handed to the presenter after AddComponent returns, so callers run a frame
    /// before they load a stage.
    /// </summary>
    private static GameStartButtonView Button()
    {
        var go = new GameObject("GameStartButton");
        var view = go.AddComponent<GameStartButtonView>();
        go.AddComponent<GameStartButtonPresenter>().gameStartButtonView = view;
        return view;
    }

    /// <summary>
    /// The stage is registered and given its state before the message goes out, so a handler that
    /// looks it up finds it complete. A second call puts a new stage in its place.
    /// </summary>
    private static StageModel LoadStage(GameModel game, StageState state)
    {
        var stage = new StageModel();
        ModelLocator.Set(stage, true);
        stage.SetStageState(state);
        game.SendLoadedStageMessage();
        return stage;
    }

    /// <summary>
    /// Only the Ready row differs before and after; GameOver stays GameOver, so a press can't
    /// revive an ended run.
    /// </summary>
    [Theory]
    [InlineData(StageState.None, StageState.None)]
    [InlineData(StageState.Initialized, StageState.Initialized)]
    [InlineData(StageState.Ready, StageState.Playing)]
    [InlineData(StageState.Playing, StageState.Playing)]
    [InlineData(StageState.GameOver, StageState.GameOver)]
    [InlineData(StageState.GoalGame, StageState.GoalGame)]
    [InlineData(StageState.Goal, StageState.Goal)]
    public void OnlyAReadyStageStartsOnAPress(StageState before, StageState after)
    {
        using var f = new GameFixture();
        var game = new GameModel();
        ModelLocator.Set(game, true);
        var view = Button();
        f.Engine.Frames(1);
        var stage = LoadStage(game, before);

        view.OnClickGameStartButton();

        Assert.Equal(after, stage.GetStageState().CurrentValue);
    }

    [Fact]
    public void TheButtonDisarmsWhenTheRunStartsAndAPressAfterTheRunEndedChangesNothing()
    {
        using var f = new GameFixture();
        var game = new GameModel();
        ModelLocator.Set(game, true);
        var view = Button();
        f.Engine.Frames(1);
        // A press with no stage loaded must not be remembered: the stage loaded next leaves the
        // trigger off until it turns Ready.
        view.OnClickGameStartButton();
        var stage = LoadStage(game, StageState.Initialized);
        Assert.False(view.IsActiveTrigger);
        stage.SetStageState(StageState.Ready);
        Assert.True(view.IsActiveTrigger);

        view.OnClickGameStartButton();
        Assert.False(view.IsActiveTrigger);
        stage.SetStageState(StageState.GameOver);
        view.OnClickGameStartButton();

        Assert.Equal(StageState.GameOver, stage.GetStageState().CurrentValue);
    }

    [Fact]
    public void AfterAStageChangeThePressStartsTheNewStage()
    {
        using var f = new GameFixture();
        var game = new GameModel();
        ModelLocator.Set(game, true);
        var view = Button();
        f.Engine.Frames(1);
        LoadStage(game, StageState.Ready);
        // The first stage is left Ready with the button armed, so the trigger is off below only if
        // loading the new stage disarmed it.
        var next = LoadStage(game, StageState.Initialized);
        Assert.False(view.IsActiveTrigger);

        next.SetStageState(StageState.Ready);
        view.OnClickGameStartButton();

        Assert.Equal(StageState.Playing, next.GetStageState().CurrentValue);
    }

    [Fact]
    public void TheGameScenesStartButtonStartsTheReadyStageAndTheStartPanelGoes()
    {
        using var f = new GameSceneFixture();
        f.Open();
        var button = f.View.startPanelObject!.GetComponentInChildren<GameStartButtonView>()!.GameObject.GetComponent<Button>()!;
        Assert.True(button.IsActiveAndEnabled);

        f.Click(button);
        f.Frames(2);

        Assert.Equal(StageState.Playing, f.State);
        Assert.False(f.View.startPanelObject.ActiveSelf);
    }
}
