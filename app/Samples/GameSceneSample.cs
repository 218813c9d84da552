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
/// goal and game-over presets, ends the run as the course would once the stage is Ready; for the crowd preset, starts the
/// run with a crowd and has it pass the first gate.
/// </summary>
public sealed class GameSceneSample : Behaviour
{
    public enum Preset
    {
        Ready,
        Goal,
        GameOver,

        /// <summary>Playing, with a crowd of 40 that has just passed the first gate of the first row.</summary>
        Crowd,
    }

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
        if (preset == Preset.Ready) return;

        await EngineTask.WaitUntil(() => ModelLocator.Get<StageModel>()?.GetStageState().CurrentValue == StageState.Ready, cancellationToken: ct);
        var stage = ModelLocator.Get<StageModel>()!;
        stage.SetStageState(StageState.Playing);
        await EngineTask.Yield(ct);
        if (preset == Preset.Crowd)
        {
            ModelLocator.Get<PeopleModel>()?.UpdateNumOfPeople(39, new System.Numerics.Vector3(0, 0, 2));
            GameObject.FindWithTag("CalcPanel")?.GetComponentInParent<App.InGame.Views.CalcPanelView>()?.OnTriggerLeader();
            global::Engine.Debug.Log("The crowd is through the first gate.");
            return;
        }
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
