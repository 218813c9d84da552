using System.Threading;
using System.Threading.Tasks;
using App.Data;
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
/// goal and game-over presets, ends the run as the course would once the stage is Ready.
/// </summary>
public sealed class GameSceneSample : Behaviour
{
    public enum Preset
    {
        Ready,
        Goal,
        GameOver,
    }

    /// <summary>Logged once the stage waits for the start button.</summary>
    public const string ReadyLine = "The game scene's stage is ready to start.";

    public Preset Shows { get; set; }

    // The flow outlives this object: the game scene replaces the sample's scene.
    protected override void Start() => RunAsync(Shows, CancellationToken.None).Forget();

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
        await EngineTask.WaitUntil(() => ModelLocator.Get<StageModel>()?.GetStageState().CurrentValue == StageState.Ready, cancellationToken: ct);
        if (preset == Preset.Ready)
        {
            Engine.Debug.Log(ReadyLine);
            return;
        }
        var stage = ModelLocator.Get<StageModel>()!;
        stage.SetStageState(StageState.Playing);
        await EngineTask.Yield(ct);
        if (preset == Preset.GameOver)
        {
            stage.SetStageState(StageState.GameOver);
            return;
        }
        stage.SetStageCompleted(true);
        stage.SetStageState(StageState.GoalGame);
        stage.SetStageState(StageState.Goal);
    }
}
