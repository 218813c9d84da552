using App.InGame.Data.State;
using App.InGame.Models;
using App.Models;
using Engine;
using R3;

namespace App.InGame.Presenters;

/// <summary>
/// Makes the stage's goal step and chooses its first step when the stage reaches the goal: the reward roulette when
/// the roulette item was picked up on the track, else the cinematic.
/// </summary>
public sealed class GoalGamePresenter : Behaviour
{
    private StageModel? stageModel;
    private GoalGameModel? goalGameModel;
    private StageDataModel? stageDataModel;

    public GoalGameModel? Model => goalGameModel;

    protected override void Awake()
    {
        goalGameModel = new GoalGameModel();
        ModelLocator.Set(goalGameModel, true);
    }

    protected override void Start()
    {
        stageModel = ModelLocator.Get<StageModel>();
        stageDataModel = ModelLocator.Get<StageDataModel>();
        stageModel?.GetStageState().Where(state => state == StageState.GoalGame).Subscribe(_ => OnGoalGame()).AddTo(this);
    }

    protected override void OnDestroy()
    {
        // A newer stage's goal step stays registered.
        if (goalGameModel is not null) ModelLocator.Remove(goalGameModel, true);
    }

    private void OnGoalGame() => goalGameModel?.SetGoalGameState(
        stageDataModel?.HasRewardExtraPeopleItem.CurrentValue == true ? GoalGameState.RewardRoulette : GoalGameState.Direction);
}
