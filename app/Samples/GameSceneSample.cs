using System.Threading;
using System.Threading.Tasks;
using App.Data;
using App.InGame.Data.State;
using App.InGame.Models;
using App.Models;
using Engine;
using Zenvire.AV;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.Localize;
using Zenvire.View.Scenes;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>
/// Starts what start-up would (sounds, texts, the dialog atlas), opens the scene "Game" on the stored stage and, for the
/// goal, game-over and roulette presets, ends the run as the course would once the stage is Ready.
/// </summary>
public sealed class GameSceneSample : Behaviour
{
    public enum Preset
    {
        Ready,
        Goal,
        GameOver,
        Roulette,
    }

    /// <summary>The crowd the roulette preset reaches the goal with.</summary>
    public const int RoulettePeople = 120;

    public Preset Shows { get; set; }

    // The flow outlives this object: the game scene replaces the sample's scene.
    protected override void Start() => RunAsync(Shows, CancellationToken.None).Forget();

    /// <summary>
    /// Reaches the goal with the roulette item picked up and a crowd of <see cref="RoulettePeople"/>: the crowd and the
    /// goal step are registered here when the stage has none of its own, and the stage's listeners are told again.
    /// </summary>
    private static void OpenRoulette(StageModel stage)
    {
        if (ModelLocator.Get<PeopleModel>() is { } people) people.UpdateNumOfPeople(RoulettePeople - people.CurrentNumOfPeople.CurrentValue, System.Numerics.Vector3.Zero);
        else ModelLocator.Set(new PeopleModel(RoulettePeople, null), true);
        var goal = ModelLocator.Get<GoalGameModel>();
        if (goal is null)
        {
            goal = new GoalGameModel();
            ModelLocator.Set(goal, true);
            ModelLocator.Get<GameModel>()!.SendLoadedStageMessage();
        }
        stage.SetStageState(StageState.GoalGame);
        goal.SetGoalGameState(GoalGameState.RewardRoulette);
    }

    private static async Task RunAsync(Preset preset, CancellationToken ct)
    {
        var audio = ServiceLocator.Get<AudioService>()!;
        if (!audio.IsInitialized) await audio.InitializeAsync(null, ct);
        await ServiceLocator.Get<LocalizationService>()!.LoadLocalizedTextAsync(ServiceLocator.Get<LanguageService>()!.GetLanguage());
        var atlases = ServiceLocator.Get<SpriteAtlasService>()!;
        if (!atlases.IsInitalized) await atlases.InitializeAsync();
        await atlases.LoadAsync(DialogStyle.AtlasAddress, ct);
        var assets = EngineHost.RequireCurrent().Assets;
        StandardDialogTemplates.Register(assets);
        GameFrameworkDialogTemplates.Register(assets);
        ServiceLocator.Get<SceneService>()!.ReplaceSceneAsync(new GameSceneData(), ct);
        if (preset == Preset.Ready) return;

        await EngineTask.WaitUntil(() => ModelLocator.Get<StageModel>()?.GetStageState().CurrentValue == StageState.Ready, cancellationToken: ct);
        var stage = ModelLocator.Get<StageModel>()!;
        stage.SetStageState(StageState.Playing);
        await EngineTask.Yield(ct);
        if (preset == Preset.GameOver)
        {
            stage.SetStageState(StageState.GameOver);
            return;
        }
        stage.SetStageCompleted(true);
        if (preset == Preset.Roulette)
        {
            OpenRoulette(stage);
            return;
        }
        stage.SetStageState(StageState.GoalGame);
        stage.SetStageState(StageState.Goal);
    }
}
