using System;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using App.InGame.Data;
using App.InGame.Data.State;
using App.InGame.Models;
using App.InGame.Modules;
using App.InGame.Views.UI;
using App.Models;
using App.Views;
using Engine;
using R3;
using Zenvire.AV;
using Zenvire.Base;
using Zenvire.Base.Service;
using Zenvire.GameFramework;

namespace App.InGame.Presenters;

/// <summary>
/// Runs the reward roulette for every stage of the game scene: opens it when the goal sequence asks for it, multiplies
/// the crowd by the sector under the needle when the player watched the rewarded video, and hands the goal sequence on
/// to the cinematic when it closes. Main thread only.
/// </summary>
public sealed class RewardRoulettePresenter : Behaviour
{
    /// <summary>The rewarded-video placement of the claim button.</summary>
    public const string Placement = "result_roulette";

    /// <summary>Seconds between the closing fades' start and the cinematic.</summary>
    public const float CloseSeconds = 0.7f;

    [SerializeField] public RewardRouletteView? rewardRouletteView;
    [SerializeField] public EasyFadeUIView? rewardRouletteEasyFadeUIView;
    [SerializeField] public EasyFadeUIView? blackPanelEasyFadeUIView;

    /// <summary>The multipliers; loaded from <see cref="RewardMasterData.Address"/> at start when left unset.</summary>
    [SerializeField] public RewardMasterData? rewardMasterData;

    private readonly CompositeDisposable disposables = new();
    private GameModel? gameModel;
    private StageModel? stageModel;
    private GoalGameModel? goalGameModel;
    private PeopleModel? peopleModel;
    private RewardRouletteModel? rewardRouletteModel;
    private Task<RewardMasterData?> masterLoad = Task.FromResult<RewardMasterData?>(null);

    public RewardRouletteModel? Model => rewardRouletteModel;

    protected override void Awake()
    {
        rewardRouletteModel = new RewardRouletteModel();
        ModelLocator.Set(rewardRouletteModel, true);
    }

    protected override void Start()
    {
        if (rewardMasterData is null)
            masterLoad = LoadMasterAsync(DestroyCancellationToken);
        var model = rewardRouletteModel!;
        gameModel = ModelLocator.Get<GameModel>();
        gameModel?.OnLoadedStage.Subscribe(_ => OnLoadedStage()).AddTo(this);
        if (rewardRouletteView is { } view)
        {
            model.OnUpdateNeedleRotation.Subscribe(view.UpdateNeedleRotation).AddTo(this);
            model.OperandElement.Subscribe(view.UpdateRouletteLight).AddTo(this);
            view.OnClickGetRewardButtonListener = () => GetReward().Forget();
            view.OnClickNoThanksButtonListener = () =>
            {
                PlayGoalGameDirectionAsync().Forget();
                model.CountUpRouletteLevel();
            };
        }
        model.OperandElement.Subscribe(_ => Vibrate()).AddTo(this);
    }

    protected override void OnDestroy()
    {
        disposables.Dispose();
        if (rewardRouletteModel is not null) ModelLocator.Remove(rewardRouletteModel, true);
    }

    private void OnLoadedStage()
    {
        disposables.Clear();
        stageModel = ModelLocator.Get<StageModel>();
        goalGameModel = ModelLocator.Get<GoalGameModel>();
        peopleModel = ModelLocator.Get<PeopleModel>();
        goalGameModel?.GoalGameState
            .Where(state => state == GoalGameState.RewardRoulette && stageModel?.GetStageState().CurrentValue == StageState.GoalGame)
            .Subscribe(_ => OpenRouletteAsync().Forget())
            .AddTo(disposables);
        rewardRouletteModel!.OperandElement.Pairwise().Subscribe(OnOperandChanged).AddTo(disposables);
        rewardRouletteEasyFadeUIView?.Init();
    }

    private void OnOperandChanged((int Previous, int Current) pair)
    {
        if (rewardRouletteView is null || rewardMasterData is not { } master) return;
        var n = CurrentPeople;
        var level = rewardRouletteModel!.RouletteLevel;
        rewardRouletteView.UpdateClaimPeopleNumText((master.GetTimes(pair.Previous, level) * n, master.GetTimes(pair.Current, level) * n)).Forget();
    }

    private async Task OpenRouletteAsync()
    {
        rewardMasterData ??= await masterLoad;
        var model = rewardRouletteModel!;
        var level = model.RouletteLevel;
        rewardRouletteView?.ChangeRouletteLevel(level);
        model.SetActiveRoulette(true);
        rewardRouletteEasyFadeUIView?.PlayFade(true, 0.3f);
        blackPanelEasyFadeUIView?.PlayFade(true, 0.1f);
        if (rewardMasterData is { } master) rewardRouletteView?.Init(master, CurrentPeople, level);
        model.StartRoulette();
    }

    /// <summary>Stops the needle, offers the rewarded video, multiplies the crowd when it was watched, flashes the sector and closes.</summary>
    private async Task GetReward()
    {
        var ct = DestroyCancellationToken;
        var model = rewardRouletteModel!;
        model.StopRoulette();
        Vibrate();
        await EngineTask.Delay(100, cancellationToken: ct);
        var ads = ServiceLocator.Get<GFAdsService>()!;
        var shown = await ads.ShowRewardedVideoAd(Placement);
        ct.ThrowIfCancellationRequested();
        var sector = model.OperandElement.CurrentValue;
        var level = model.RouletteLevel;
        // The developer switch that keeps ads away still lets a tester see the reward, in development builds only.
        if (shown || (Zenvire.Debug.isDebugBuild && ads.NeverReadyAds))
        {
            var n = CurrentPeople;
            var m = rewardMasterData?.GetTimes(sector, level) ?? 1;
            peopleModel?.UpdateNumOfPeople(n * m - n, CrowdPoint());
            model.ResetRouletteLevel();
        }
        for (var time = 0f; time <= 2f; time += 0.2f)
        {
            rewardRouletteView?.FlashLight(sector, time / 0.2f % 2f == 0f);
            await EngineTask.Delay(200, cancellationToken: ct);
        }
        PlayGoalGameDirectionAsync().Forget();
    }

    /// <summary>Fades the roulette out and, 0.7 s later, starts the goal cinematic.</summary>
    private async Task PlayGoalGameDirectionAsync()
    {
        var model = rewardRouletteModel!;
        var goal = goalGameModel;
        model.SetActiveRoulette(false);
        rewardRouletteEasyFadeUIView?.PlayFade(false, 0.3f);
        blackPanelEasyFadeUIView?.PlayFade(false, 0.1f);
        await EngineTask.Delay((int)(CloseSeconds * 1000), cancellationToken: DestroyCancellationToken);
        goal?.SetGoalGameState(GoalGameState.Direction);
        model.StopRoulette();
    }

    private static async Task<RewardMasterData?> LoadMasterAsync(CancellationToken ct) =>
        await EngineHost.RequireCurrent().Assets.LoadAsync<RewardMasterData>(RewardMasterData.Address).ToTask(ct);

    private BigInteger CurrentPeople => peopleModel?.CurrentNumOfPeople.CurrentValue ?? BigInteger.One;

    /// <summary>Where the won soldiers are born: at the leader at the head of the crowd (the stage's "Military" object follows him).</summary>
    private static Vector3 CrowdPoint()
    {
        var military = GameObject.FindWithTag("Military");
        return military?.GetComponent<Military>()?.leaderTransform?.Position ?? military?.Transform.Position ?? Vector3.Zero;
    }

    private static void Vibrate() => ServiceLocator.Get<VibrationService>()?.Vibrate(VibrationType.ImpactLight);
}
