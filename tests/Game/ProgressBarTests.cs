/*
 * Tests both halves of the stage progress display: the bar and arrow that show the current
 * StageModel's progress, and the presenter that works it out from a leader's place on a spline
 * path. Each test builds a small scene by hand in its own GameFixture, registers the models in
 * ModelLocator and runs frames so that components start and update before the asserts. The first
 * test writes progress to the model and reads the UI; the second moves an object and reads the
 * model.
 */
using System.Numerics;
using App.InGame.Models;
using App.InGame.Presenters;
using App.InGame.Views.UI;
using App.Models;
using Engine;
using Engine.Splines;
using Engine.UI;
using Xunit;

namespace Tests.Game;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class ProgressBarTests
{
    /// <summary>
    /// The arrow travels over this width, so a progress of 0.25 puts it at x = 560 × 0.25 = 140.
    /// </summary>
    private const float Width = 560f;
    /// <summary>
    /// Not zero, so the asserts also show that moving the arrow leaves its height alone.
    /// </summary>
    private const float ArrowY = 46f;

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void TheBarFillsWithTheLoadedStagesProgressAndTheArrowMovesAlongIt(float progress, float shown)
    {
        using var f = new GameFixture();
        var game = new GameModel();
        ModelLocator.Set(game, true);
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = GameObject.CreateUI("ProgressBar", canvas.Transform);
        bar.RectTransform!.SizeDelta = new Vector2(Width, 44);
        var fill = GameObject.CreateUI("Fill", bar.Transform);
        // Full anchors with a zero SizeDelta stretch the fill, the arrow's parent, over the bar's
        // whole width.
        fill.RectTransform!.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = Vector2.One;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var image = fill.AddComponent<Image>();
        image.ImageType = Image.Type.Filled;
        image.FillMethodValue = Image.FillMethod.Horizontal;
        var arrow = GameObject.CreateUI("Arrow", fill.Transform).RectTransform!;
        arrow.AnchorMin = arrow.AnchorMax = new Vector2(0, 0.5f);
        arrow.AnchoredPosition = new Vector2(0, ArrowY);
        var view = bar.AddComponent<ProgressBarView>();
        view.progressBar = image;
        view.arrow = arrow;
        bar.AddComponent<ProgressBarPresenter>().progressBarView = view;
        f.Engine.Frames(1);
        // An earlier stage is left at one half, so the zero asserted later shows that loading a
        // stage resets the bar and ties it to the new model.
        var first = new StageModel();
        ModelLocator.Set(first, true);
        game.SendLoadedStageMessage();
        first.UpdateGameProgressState(0.5f);
        Assert.Equal(0.5f, image.FillAmount);

        var stage = new StageModel();
        ModelLocator.Set(stage, true);
        game.SendLoadedStageMessage();
        Assert.Equal((0f, new Vector2(0, ArrowY)), (image.FillAmount, arrow.AnchoredPosition));
        stage.UpdateGameProgressState(progress);

        Assert.Equal(shown, image.FillAmount);
        Assert.Equal(new Vector2(Width * shown, ArrowY), arrow.AnchoredPosition);
    }

    [Fact]
    public void DuringTheRunTheProgressIsTheLeadersShareOfTheTrackAndItStaysAfterTheRun()
    {
        using var f = new GameFixture();
        var stage = new StageModel();
        ModelLocator.Set(stage, true);
        var path = new GameObject("Path").AddComponent<SplinePath>();
        // The track is 100 long and starts at z = 10, so a leader at z = 35 has done (35 - 10) /
        // 100 = 0.25; its sideways x of 2 does not count.
        path.AddWaypoint(new Vector3(0, 0, 10));
        path.AddWaypoint(new Vector3(0, 0, 110));
        var leader = new GameObject("Leader");
        leader.Transform.Position = new Vector3(2, 0, 35);
        var presenter = new GameObject("Progress").AddComponent<StageProgressPresenter>();
        presenter.target = leader.Transform;
        presenter.path = path;
        stage.SetStageState(StageState.Ready);
        f.Engine.Frames(2);
        Assert.Equal(0f, stage.GameProgressState.CurrentValue);

        stage.SetStageState(StageState.Playing);
        f.Engine.Frames(1);
        Assert.Equal(0.25f, stage.GameProgressState.CurrentValue, 4);
        leader.Transform.Position = new Vector3(-3, 0, 95);
        f.Engine.Frames(1);
        Assert.Equal(0.85f, stage.GameProgressState.CurrentValue, 4);

        // The run ends before the leader moves past the track's end, so no frame in Playing sees z
        // = 200 and 0.85 has to stay.
        stage.SetStageState(StageState.GameOver);
        leader.Transform.Position = new Vector3(0, 0, 200);
        f.Engine.Frames(1);
        Assert.Equal(0.85f, stage.GameProgressState.CurrentValue, 4);
    }
}
