/*
 * Each stage load announced by the game model looks up the current stage and feeds its progress
 * values straight to the bar view.
 */
using App.InGame.Models;
using App.InGame.Views.UI;
using App.Models;
using Engine;
using R3;

namespace App.InGame.Presenters;

/// <summary>Shows the progress of each loaded stage on the progress bar.</summary>
public sealed class ProgressBarPresenter : Behaviour
{
    [SerializeField] public ProgressBarView? progressBarView;

    private GameModel? gameModel;
    private StageModel? stageModel;

    protected override void Start()
    {
        gameModel = ModelLocator.Get<GameModel>();
        gameModel?.OnLoadedStage.Subscribe(_ => OnLoadedStage()).AddTo(this);
    }

    private void OnLoadedStage()
    {
        stageModel = ModelLocator.Get<StageModel>();
        // Without a stage or a bar view this load binds nothing, and the next load tries again.
        if (stageModel is null || progressBarView is not { } view) return;
        stageModel.GameProgressState.Subscribe(view.UpdateProgressBar).AddTo(this);
    }
}
