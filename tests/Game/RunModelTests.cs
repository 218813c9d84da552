/*
 * Covers the two models that carry a run: StageModel with its state, progress and set-up, and
 * GameModel with the stage number and the loaded-stage message. The tests subscribe to a model's
 * stream, change the model and compare what was heard. Disposal is part of the contract, as
 * subscribers must hear nothing after it.
 */
using System.Collections.Generic;
using App.InGame.Models;
using R3;
using Xunit;

namespace Tests.Game;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class RunModelTests
{
    [Fact]
    public void StageStateSubscribersHearTheCurrentStateAndEachChangeOnce()
    {
        using var f = new GameFixture();
        using var stage = new StageModel();
        var heard = new List<StageState>();
        // Subscribing delivers the current state at once, which is why None heads the expected
        // list.
        stage.GetStageState().Subscribe(heard.Add);

        stage.SetStageState(StageState.Initialized);
        // Setting the same state again must not reach subscribers.
        stage.SetStageState(StageState.Initialized);
        stage.SetStageState(StageState.Ready);
        stage.Dispose();
        // A late change after disposal must neither throw nor be heard. The using declaration
        // disposes the stage a second time, so that has to be harmless too.
        stage.SetStageState(StageState.Playing);

        Assert.Equal([StageState.None, StageState.Initialized, StageState.Ready], heard);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void ProgressIsKeptInsideZeroToOne(float given, float kept)
    {
        using var f = new GameFixture();
        using var stage = new StageModel();
        stage.UpdateGameProgressState(given);
        Assert.Equal(kept, stage.GameProgressState.CurrentValue);
    }

    [Fact]
    public void SetupWaitsOneFrame()
    {
        using var f = new GameFixture();
        using var stage = new StageModel();
        var setup = stage.SetupAsync();
        // The task may not finish within the call; one engine tick completes it.
        Assert.False(setup.IsCompleted);
        f.Engine.Tick();
        Assert.True(setup.IsCompletedSuccessfully);
    }

    [Fact]
    public void TheGameModelAnnouncesEachLoadedStageUntilDisposed()
    {
        using var f = new GameFixture();
        var game = new GameModel();
        Assert.Equal(1, game.GetCurrentStageId());
        game.SetCurrentStageId(12);
        Assert.Equal(12, game.GetCurrentStageId());
        var heard = 0;
        var completed = false;
        // The second callback is R3's completion handler, so Dispose has to end the stream and not
        // merely fall silent.
        game.OnLoadedStage.Subscribe(_ => heard++, _ => completed = true);
        game.SendLoadedStageMessage();
        game.SendLoadedStageMessage();
        game.Dispose();
        Assert.Equal((2, true), (heard, completed));
    }
}
