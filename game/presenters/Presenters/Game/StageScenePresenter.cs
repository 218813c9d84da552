using System.Threading.Tasks;
using App.Data;
using App.InGame.Models;
using App.InGame.Views;
using App.Models;
using Engine;
using Zenvire.View.Scenes;

namespace App.Presenters.Game;

/// <summary>
/// Root script of a stage sub-scene "S_{0:000}": makes and registers the stage's <see cref="StageModel"/> when it wakes
/// (before any other script of the stage starts) and brings it from None through Initialized (one frame after the
/// start) to Ready, once.
/// </summary>
public sealed class StageScenePresenter : SceneBase
{
    /// <summary>The stage's leader, who plays his opening move on a newly reached planet.</summary>
    [SerializeField] public LeaderView? leaderView;

    private StageModel? stageModel;
    private CumulativePeopleModel? cumulativePeopleModel;

    /// <summary>The model this stage made; null before it woke.</summary>
    public StageModel? StageModel => stageModel;

    protected override void Awake()
    {
        base.Awake();
        stageModel = new StageModel();
        ModelLocator.Set(stageModel, true);
    }

    protected override void Start() => StartAsync().Forget();

    protected override void OnDestroy()
    {
        if (stageModel is not null) ModelLocator.Remove(stageModel, true);
    }

    /// <summary>Waits the stage model's one frame.</summary>
    public Task SetupAsync() => stageModel!.SetupAsync(DestroyCancellationToken);

    /// <summary>
    /// Moves an Initialized stage to Ready. Called earlier (by the scene service, before the stage's first frame) it does
    /// nothing: the start flow calls it again once the state is Initialized, so every subscriber hears Initialized before
    /// Ready.
    /// </summary>
    public override void OnEnterTransitionFinished()
    {
        if (stageModel is { IsDisposed: false } && stageModel.GetStageState().CurrentValue == StageState.Initialized) Ready();
    }

    /// <summary>
    /// Moves the stage to Ready unless it is there already; on a newly reached planet, clears the planet's news and has the
    /// leader play his opening move.
    /// </summary>
    public void Ready()
    {
        if (stageModel is null || stageModel.GetStageState().CurrentValue == StageState.Ready) return;
        stageModel.SetStageState(StageState.Ready);
        if (StoredValues.GetInt(PreferenceId.IS_NEW_PLANET, 0) != 1) return;
        Preferences.SetInt(PreferenceId.IS_NEW_PLANET, 0);
        Preferences.Save();
        leaderView?.OnExtraOpening();
    }

    /// <summary>Starts the run.</summary>
    public void Play() => stageModel?.SetStageState(StageState.Playing);

    private async Task StartAsync()
    {
        await SetupAsync();
        stageModel!.SetStageState(StageState.Initialized);
        cumulativePeopleModel = ModelLocator.Get<CumulativePeopleModel>();
        if (StoredValues.GetInt(PreferenceId.IS_NEW_PLANET, 0) == 1) cumulativePeopleModel?.Reset();
        OnEnterTransitionFinished();
    }
}
