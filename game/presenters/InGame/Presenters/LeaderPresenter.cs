using App.InGame.Models;
using App.InGame.Views;
using App.Models;
using App.Services;
using Engine;
using R3;
using Zenvire.Base.Service;

namespace App.InGame.Presenters;

/// <summary>
/// Ties the leader to the stage: he dies at GameOver and is centred at GoalGame, his pick-up of the roulette item is
/// noted in the stage data with the item's removal and its feedback, and the tutorial finger follows him every frame.
/// </summary>
public sealed class LeaderPresenter : Behaviour
{
    [SerializeField] public LeaderView? leaderView;
    [SerializeField] public PersonView? personView;

    private StageModel? stageModel;
    private StageDataModel? stageDataModel;
    private FingerModel? fingerModel;

    protected override void Start()
    {
        stageModel = ModelLocator.Get<StageModel>();
        stageDataModel = ModelLocator.Get<StageDataModel>();
        fingerModel = ModelLocator.Get<FingerModel>();
        stageModel?.GetStageState().Subscribe(OnStageStateChanged).AddTo(this);
        if (leaderView is not null) leaderView.onTriggerRewardExtraPeopleItemListener += OnGetRewardItem;
    }

    protected override void Update()
    {
        if (leaderView is not null) fingerModel?.SetFollowPosition(leaderView.Transform.Position);
    }

    protected override void OnDestroy()
    {
        if (leaderView is not null) leaderView.onTriggerRewardExtraPeopleItemListener -= OnGetRewardItem;
    }

    private void OnStageStateChanged(StageState state)
    {
        switch (state)
        {
            case StageState.GoalGame:
                leaderView?.OnGoalGame();
                break;
            case StageState.GameOver:
                leaderView?.OnDead();
                personView?.OnDead();
                break;
        }
    }

    private void OnGetRewardItem(RewardRouletteItemView item)
    {
        stageDataModel?.OnGetRewardExtraPeopleItem();
        item.OnGetRewardItem();
        ServiceLocator.Get<AVPlayerService>()?.GetItem();
    }
}
