using System;
using System.Threading;
using System.Threading.Tasks;
using App.Data;
using App.InGame.Data;
using App.InGame.Models;
using App.Models;
using App.Services;
using App.Views;
using App.Views.Game;
using Engine;
using R3;
using Zenvire.AV;
using Zenvire.Base;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.View.Scenes;

namespace App.Presenters.Game;

/// <summary>
/// Root script of the scene "Game", which the player never leaves: makes the scene's models, keeps the current stage
/// loaded as a sub-scene, reacts to its state, stores progress, reports play and runs the scene's buttons. One stage
/// change runs at a time: Next, Retry or Reload pressed while one runs (or while the first stage loads) is ignored.
/// Main thread only.
/// </summary>
public sealed class GameScenePresenter : SceneBase
{
    /// <summary>The looping footsteps effect, stopped when the goal is reached.</summary>
    public const int FootstepsSEID = SEID.SeHumanFootsteps;

    /// <summary>The interstitial placement tried on Next.</summary>
    public const string NextPlacement = "next";

    /// <summary>The rewarded-video placement of the hint button.</summary>
    public const string HintPlacement = "hint";

    /// <summary>Completed stages from which Next may ask for a store review.</summary>
    public const int ReviewStageCount = 7;

    [SerializeField] public UIView? uiView;
    [SerializeField] public EasyFadeUIView? blackPanelEasyFadeUIView;

    /// <summary>The game's fixed numbers; loaded from <see cref="InGameMasterData.Address"/> at wake when left unset.</summary>
    [SerializeField] public InGameMasterData? inGameMasterData;

    /// <summary>The planet borders in travel order; read from <see cref="PlanetBorderMasterData.Address"/> at wake when left unset.</summary>
    [SerializeField] public PlanetBorderMasterData? planetBorderMasterData;

    /// <summary>The avatar catalogue; loaded from <see cref="CharacterCustomAvatarMasterData.Address"/> at wake when left unset.</summary>
    [SerializeField] public CharacterCustomAvatarMasterData? avatarMasterData;

    private PlayerModel? playerModel;
    private GameModel? gameModel;
    private CumulativePeopleModel? cumulativePeopleModel;
    private StageDataModel? stageDataModel;
    private StageModel? stageModel;
    private GameSceneData gameSceneData = new();
    private IDisposable? stageSubscription;
    private Task wakeTask = Task.CompletedTask;
    private bool isChangingStage;

    /// <summary>The root script of the stage sub-scene now loaded; null before the first stage is in.</summary>
    public IScene? StageScene { get; set; }

    /// <summary>Whether a stage change (the first load, Next, Retry or Reload) is running.</summary>
    public bool IsChangingStage => isChangingStage;

    public GameSceneData GameSceneData => gameSceneData;

    private static SceneService SceneService => ServiceLocator.Get<SceneService>()!;
    private static GFAnalyticsService GFAnalyticsService => ServiceLocator.Get<GFAnalyticsService>()!;
    private static GFDialogService GFDialogService => ServiceLocator.Get<GFDialogService>()!;
    private static GFAdsService GFAdsService => ServiceLocator.Get<GFAdsService>()!;

    protected override void Awake()
    {
        base.Awake();
        // Opened without the title's data (a development start), the game goes on from the stored stage too.
        if (SceneData is GameSceneData handed) gameSceneData = handed;
        gameSceneData.StageId = StoredValues.GetCurrentLevel();

        playerModel = new PlayerModel();
        ModelLocator.Set(playerModel, true);
        gameModel = new GameModel();
        ModelLocator.Set(gameModel, true);
        ServiceLocator.Get<DebugService>()!.AddDebugMenu();
        cumulativePeopleModel = new CumulativePeopleModel();
        ModelLocator.Set(cumulativePeopleModel, true);
        planetBorderMasterData ??= EngineHost.RequireCurrent().Assets.LoadNow<PlanetBorderMasterData>(PlanetBorderMasterData.Address)
            ?? throw new InvalidOperationException($"No planet border master data is at '{PlanetBorderMasterData.Address}'.");
        ModelLocator.Set(new PlanetModel(planetBorderMasterData), true);
        ModelLocator.Set(new PlayerCustomizeModel(), true);
        ModelLocator.Set(new PlayerCustomizeUIModel(), true);
        ModelLocator.Set(new EquipmentOtherTypeAvatarModel(), true);
        avatarMasterData ??= EngineHost.RequireCurrent().Assets.LoadNow<CharacterCustomAvatarMasterData>(CharacterCustomAvatarMasterData.Address);
        stageDataModel = new StageDataModel();
        ModelLocator.Set(stageDataModel, true);

        var stageSceneData = new StageSceneData(gameSceneData.StageId);
        wakeTask = WakeLoadAsync(stageSceneData.SceneName, DestroyCancellationToken);
    }

    protected override void Start()
    {
        uiView?.OnButtonClickedAsObservable().Subscribe(OnUIButtonClicked).AddTo(this);
        GFAdsService.ShowBannerAd();
        PlayFirstAsync().Forget();
        gameModel!.SetCurrentStageId(gameSceneData.StageId);
    }

    protected override void OnDestroy()
    {
        stageSubscription?.Dispose();
        if (playerModel is not null) ModelLocator.Remove(playerModel, true);
        if (gameModel is not null) ModelLocator.Remove(gameModel, true);
    }

    /// <summary>Loads the first stage once its data (started at wake) is in, so the stage's scripts find it when they wake.</summary>
    public async Task PlayFirstAsync()
    {
        isChangingStage = true;
        try
        {
            await wakeTask;
            await LoadStageAsync();
            gameModel!.SendLoadedStageMessage();
            SubscribeStageModel();
        }
        finally
        {
            isChangingStage = false;
        }
    }

    /// <summary>Adds the stage sub-scene of the scene data's stage number and keeps its root script.</summary>
    public async Task LoadStageAsync()
    {
        var stageSceneData = new StageSceneData(gameSceneData.StageId);
        StageScene = await SceneService.AddSubSceneAsync(stageSceneData, DestroyCancellationToken);
    }

    /// <summary>
    /// Loads the stage of <see cref="GameModel.GetCurrentStageId"/> (its data, then its sub-scene) and only then removes
    /// the old sub-scene, so a stage that fails to load leaves the old one playable.
    /// </summary>
    public async Task ReplaceStageAsync()
    {
        var ct = DestroyCancellationToken;
        var oldScene = StageScene;
        gameSceneData.StageId = gameModel!.GetCurrentStageId();
        var stageSceneData = new StageSceneData(gameSceneData.StageId);
        await stageDataModel!.LoadStageDataAsync(stageSceneData.SceneName, ct);
        stageSubscription?.Dispose();
        stageSubscription = null;
        StageScene = await SceneService.AddSubSceneAsync(stageSceneData, ct);
        if (oldScene is not null) await SceneService.RemoveSubSceneAsync(oldScene, ct);
        SubscribeStageModel();
        gameModel.SendLoadedStageMessage();
        uiView?.SetStartPanelDisplayed(true);
    }

    public async Task PlayAgainAsync() => await ReplaceStageAsync();

    /// <summary>Stores the stage after this one (the loop stage past the last released one) under "CurrentLevel" and loads it.</summary>
    public async Task PlayNextAsync()
    {
        var next = gameSceneData.StageId + 1;
        var master = inGameMasterData!;
        if (next > master.releaseStageId) next = master.loopStageId;
        gameModel!.SetCurrentStageId(next);
        Preferences.SetInt(PreferenceId.CURRENT_LEVEL, next);
        Preferences.Save();
        await ReplaceStageAsync();
    }

    /// <summary>The next planet when the banked people reached its border; after the tutorial, an interstitial or else a review request; then the offline check; then the next stage.</summary>
    public async Task NextAsync()
    {
        if (cumulativePeopleModel is { } banked) ModelLocator.Get<PlanetModel>()?.TryUpdatePlanet(banked.CumulativePeople.CurrentValue);
        if (playerModel!.HasTutorialComplete())
        {
            var shown = await GFAdsService.ShowInterstitialAdIfPossible(NextPlacement, false);
            if (!shown) await RequestReviewIfPossible();
        }
        await GFDialogService.ShowNetworkErrorDialogIfOffline();
        await PlayNextAsync();
    }

    public async Task RetryAsync() => await PlayAgainAsync();

    public async Task ShowMenuAsync() => await GFDialogService.ShowSettingDialog();

    public async Task ShowSettingAsync() => await GFDialogService.ShowSettingDialog();

    public async Task ShowHintAsync()
    {
        uiView?.SetHintButtonEnabled(false);
        await GFAdsService.ShowRewardedVideoAd(HintPlacement);
    }

    public async Task RequestReviewIfPossible()
    {
        if (playerModel!.GetStageCompletedCount() >= ReviewStageCount) await GFDialogService.ShowReviewDialogIfPossible();
    }

    /// <summary>The buttons' and panels' state of a stage that waits for its start.</summary>
    public void Setup()
    {
        if (uiView is { } view)
        {
            view.SetMenuButtonEnabled(false);
            view.SetSettingButtonEnabled(true);
            view.SetHintButtonEnabled(false);
            view.SetNextButtonDisplayed(false);
            view.SetRetryButtonDisplayed(false);
            view.SetResultPanelDisplayed(false);
        }
        blackPanelEasyFadeUIView?.PlayFade(false, 0f);
    }

    public void Play()
    {
        Setup();
        SendEventFromPlayStart();
        uiView?.SetStartPanelDisplayed(false);
    }

    public void Finish()
    {
        if (stageModel?.GetStageCompleted() == true) Complete();
        else Gameover();
    }

    /// <summary>Stores the stage as completed, reports it (and the tutorial's end after the third stage), shows Next.</summary>
    public void Complete()
    {
        playerModel!.SaveStageCompleted(gameSceneData.StageId);
        SendEventFromPlayComplete();
        if (IsJustTutorialComplete()) playerModel.SaveTutorialComplete();
        uiView?.SetNextButtonDisplayed(true);
    }

    public void Gameover() => uiView?.SetRetryButtonDisplayed(true);

    public void Goal() => uiView?.SetResultPanelDisplayed(true);

    /// <summary>Reports the play start; the first one of an install also reports the tutorial's start, once.</summary>
    public void SendEventFromPlayStart()
    {
        GFAnalyticsService.SendEventForPlayStart(gameModel!.GetCurrentStageId());
        if (!IsJustTutorialStart()) return;
        GFAnalyticsService.SendEventForTutorialStart();
        Preferences.SetInt(PreferenceId.TUTORIAL_STARTED, 1);
        Preferences.Save();
    }

    public void SendEventFromPlayComplete()
    {
        GFAnalyticsService.SendEventForPlayComplete(gameModel!.GetCurrentStageId());
        if (IsJustTutorialComplete()) GFAnalyticsService.SendEventForTutorialComplete();
    }

    /// <summary>True before the install's first play start has been reported: no tutorial, no stage completed, not sent yet.</summary>
    public bool IsJustTutorialStart() =>
        !playerModel!.HasTutorialComplete() && playerModel.GetStageCompletedCount() == 0
        && StoredValues.GetInt(PreferenceId.TUTORIAL_STARTED, 0) == 0;

    /// <summary>True when the third stage has just been stored as completed and the tutorial is not yet marked done.</summary>
    public bool IsJustTutorialComplete() => !playerModel!.HasTutorialComplete() && playerModel.GetStageCompletedCount() == 3;

    public void OnUIButtonClicked(ButtonType type)
    {
        switch (type)
        {
            case ButtonType.Menu:
                ShowMenuAsync().Forget();
                break;
            case ButtonType.Setting:
                ShowSettingAsync().Forget();
                break;
            case ButtonType.Hint:
                ShowHintAsync().Forget();
                break;
            case ButtonType.Next:
                StartStageChange(NextAsync);
                break;
            case ButtonType.Reload:
            case ButtonType.Retry:
                StartStageChange(RetryAsync);
                break;
        }
    }

    public void OnStageStateChanged(StageState state)
    {
        switch (state)
        {
            case StageState.Ready:
                Setup();
                break;
            case StageState.Playing:
                Play();
                uiView?.SetHintButtonEnabled(false);
                break;
            case StageState.GameOver:
                Finish();
                if (StoredValues.GetInt(PreferenceId.AD_ACTIVE_GAME_OVER_PANEL, 1) != 0) blackPanelEasyFadeUIView?.PlayFade(true, 0.1f);
                break;
            case StageState.GoalGame:
                ServiceLocator.Get<AudioService>()?.StopLoopSE(FootstepsSEID, 0f);
                break;
            case StageState.Goal:
                Goal();
                Finish();
                break;
        }
    }

    private void StartStageChange(Func<Task> flow)
    {
        if (isChangingStage) return;
        isChangingStage = true;
        RunStageChangeAsync(flow).Forget();
    }

    private async Task RunStageChangeAsync(Func<Task> flow)
    {
        try { await flow(); }
        finally { isChangingStage = false; }
    }

    private void SubscribeStageModel()
    {
        stageSubscription?.Dispose();
        stageModel = ModelLocator.Get<StageModel>();
        stageSubscription = stageModel?.GetStageState().Subscribe(OnStageStateChanged);
    }

    private async Task WakeLoadAsync(string sceneName, CancellationToken ct)
    {
        var dataLoad = stageDataModel!.LoadStageDataAsync(sceneName, ct);
        if (inGameMasterData is null)
        {
            var handle = EngineHost.RequireCurrent().Assets.LoadAsync<InGameMasterData>(InGameMasterData.Address);
            inGameMasterData = await handle.ToTask(ct);
        }
        await dataLoad;
    }
}
