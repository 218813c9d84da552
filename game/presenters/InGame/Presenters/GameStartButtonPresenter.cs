/*
 * Each stage load announced by the game model looks up the stage registered at that moment and
 * rebinds the button to it. The stage's state drives whether the button is active, and a press
 * writes Playing back to that state.
 */
using App.InGame.Models;
using App.InGame.Views.UI;
using App.Models;
using Engine;
using R3;

namespace App.InGame.Presenters;

/// <summary>Arms the start button while each loaded stage is Ready; a press then starts the run of that stage.</summary>
public sealed class GameStartButtonPresenter : Behaviour
{
    [SerializeField] public GameStartButtonView? gameStartButtonView;

    private readonly SerialDisposable stageSubscription = new();
    private GameModel? gameModel;
    private StageModel? stageModel;

    protected override void Start()
    {
        stageSubscription.AddTo(this);
        gameModel = ModelLocator.Get<GameModel>();
        gameModel?.OnLoadedStage.Subscribe(_ => OnLoadedStage()).AddTo(this);
    }

    private void OnLoadedStage()
    {
        if (gameStartButtonView is not { } view) return;
        stageModel = ModelLocator.Get<StageModel>();
        if (stageModel is not { } stage)
        {
            // Assigning null disposes the previous stage's subscription, so its state changes can
            // no longer switch the button back on.
            stageSubscription.Disposable = null;
            view.SetGameStartButtonActive(false);
            view.SetListener(null);
            return;
        }
        // Replacing the held subscription disposes the one before it, leaving one stage in control
        // of the button.
        stageSubscription.Disposable = stage.GetStageState().Subscribe(state => view.SetGameStartButtonActive(state == StageState.Ready));
        view.SetListener(() => stage.SetStageState(StageState.Playing));
    }
}
