using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using App.InGame.Models;
using App.InGame.Views.UI;
using App.Models;
using App.Views;
using Engine;
using R3;
using Zenvire.Base.Service;
using Zenvire.GameFramework;

namespace App.InGame.Presenters;

/// <summary>
/// Offers the initial boost on the stages that have it, for every stage the game scene loads: the panel shows while
/// the stage waits for its start, a watched rewarded ad grows the crowd and starts the run, and any start hides the
/// panel. One ad runs at a time, and a stage is boosted at most once.
/// </summary>
public sealed class InitialBoostPresenter : Behaviour
{
    /// <summary>The rewarded-video placement of the boost.</summary>
    public const string RewardPlacement = "start_increment";

    [SerializeField] public InitialBoostView? initialBoostView;
    [SerializeField] public EasyFadeUIView? initialBoostEasyFadeUIView;

    private GameModel? gameModel;
    private StageModel? stageModel;
    private StageDataModel? stageDataModel;
    private PeopleModel? peopleModel;
    private InitialBoostModel? initialBoostModel;
    private IDisposable? stageSubscription;
    private bool isRewarding;

    /// <summary>Whether a boost's rewarded ad is running.</summary>
    public bool IsRewarding => isRewarding;

    private static GFAdsService GFAdsService => ServiceLocator.Get<GFAdsService>()!;

    protected override void Awake()
    {
        initialBoostModel = new InitialBoostModel();
        ModelLocator.Set(initialBoostModel, true);
    }

    protected override void Start()
    {
        gameModel = ModelLocator.Get<GameModel>();
        gameModel?.OnLoadedStage.Subscribe(_ => OnLoadedStage()).AddTo(this);
        initialBoostModel!.InitialBoostNum.Subscribe(num => initialBoostView?.SetInitialBoostNumText(num)).AddTo(this);
    }

    protected override void OnDestroy() => stageSubscription?.Dispose();

    private void OnLoadedStage()
    {
        var boost = initialBoostModel!;
        stageModel = ModelLocator.Get<StageModel>();
        stageDataModel = ModelLocator.Get<StageDataModel>();
        peopleModel = ModelLocator.Get<PeopleModel>();
        var offered = stageDataModel?.IsExistsInitialBoost() ?? false;
        boost.SetIsExists(offered);
        if (stageDataModel?.StageData is { } stageData) boost.CalcInitialBoostNum(stageData);
        if (initialBoostView is { } view) view.onClickInitialBoostButtonListener = () => GetReward().Forget();

        stageSubscription?.Dispose();
        stageSubscription = stageModel?.GetStageState().Where(state => state == StageState.Playing).Subscribe(_ =>
        {
            initialBoostEasyFadeUIView?.PlayFade(false, 0f);
            boost.SetIsExists(false);
        });
        if (offered) initialBoostEasyFadeUIView?.PlayFade(true, 0f);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "InitialBoost: isExists={0}, initialBoostNum={1}", offered, boost.InitialBoostNum.CurrentValue));
    }

    /// <summary>Shows the rewarded ad and grants the boost when it was watched; a tap while one runs, or outside Ready, does nothing.</summary>
    private async Task GetReward()
    {
        var stage = stageModel;
        if (isRewarding || stage is null || initialBoostModel is not { } boost || !boost.IsExists.CurrentValue
            || stage.GetStageState().CurrentValue != StageState.Ready) return;
        isRewarding = true;
        try
        {
            var rewarded = await GFAdsService.ShowRewardedVideoAd(RewardPlacement);
            // The run may have been started, or the stage replaced, while the ad showed.
            if (!rewarded || IsDestroyed || stage != stageModel || !boost.IsExists.CurrentValue
                || stage.GetStageState().CurrentValue != StageState.Ready) return;
            GrantBoost(stage, boost.InitialBoostNum.CurrentValue);
        }
        finally
        {
            isRewarding = false;
        }
    }

    private void GrantBoost(StageModel stage, BigInteger boostNum)
    {
        // The stage's crowd may have been registered after the stage's load was announced.
        var people = peopleModel is { IsDisposed: false } ? peopleModel : ModelLocator.Get<PeopleModel>();
        people?.UpdateNumOfPeople(boostNum, Vector3.Zero);
        initialBoostEasyFadeUIView?.PlayFade(false, 0f);
        stage.SetStageState(StageState.Playing);
    }
}
