using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Modules;
using App.Models;
using Engine;
using R3;

namespace App.InGame.Presenters;

/// <summary>Starts the cart at the first speed when the run starts, and ends a run that reaches the track's end with the goal sequence.</summary>
public sealed class DollyCartPresenter : Behaviour
{
    [SerializeField] public CustomDollyCart? dollyCart;
    [SerializeField] public InGameMasterData? inGameMasterData;

    private StageModel? stageModel;

    protected override void Start()
    {
        stageModel = ModelLocator.Get<StageModel>();
        if (stageModel is null || dollyCart is null) return;
        stageModel.GetStageState().Where(state => state == StageState.Playing).Subscribe(_ => OnPlaying()).AddTo(this);
        // Only a run still under way reaches the goal: a cart that arrives after the run was lost changes nothing.
        dollyCart.IsFinish.Where(finished => finished && stageModel.GetStageState().CurrentValue == StageState.Playing)
            .Subscribe(_ => OnPlayGoalGame(true)).AddTo(this);
    }

    /// <summary>Marks the stage completed or not and starts the goal sequence, unless it has started already.</summary>
    public void OnPlayGoalGame(bool completed)
    {
        if (stageModel is null || stageModel.GetStageState().CurrentValue == StageState.GoalGame) return;
        stageModel.SetStageCompleted(completed);
        stageModel.SetStageState(StageState.GoalGame);
    }

    private void OnPlaying()
    {
        if (dollyCart is null || dollyCart.IsLockChangeSpeed) return;
        dollyCart.TryChangeSpeed(inGameMasterData?.firstCartSpeed ?? 0f, false);
    }
}
