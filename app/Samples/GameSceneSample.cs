using System;
using System.Numerics;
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
/// goal, game-over and roulette presets, ends the run as the course would once the stage is Ready. The goal preset ends with a
/// crowd of three stars, banks it as the goal cinematic would (on top of a quarter of the border, as if earlier stages
/// had banked it) and logs <see cref="StarsShownLine"/> and <see cref="PlanetBarShownLine"/> as the result panel gets there.
/// The crowd preset starts the run with a crowd and has it pass the first gate.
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

        Roulette,

        /// <summary>A scripted finger taps Start and steers through the better gate of each row to the end of the track.</summary>
        Run,
    }

    /// <summary>Logged once the stage waits for the start button.</summary>
    public const string ReadyLine = "The game scene's stage is ready to start.";

    public const string StarsShownLine = "The result panel shows its stars.";
    public const string PlanetBarShownLine = "The result panel shows the planet bar filled.";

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
        await EngineTask.WaitUntil(() => ModelLocator.Get<StageModel>()?.GetStageState().CurrentValue == StageState.Ready, cancellationToken: ct);
        if (preset == Preset.Run)
        {
            new GameObject("ScriptedSteering").AddComponent<ScriptedSteering>();
            return;
        }
        if (preset == Preset.Ready)
        {
            Engine.Debug.Log(ReadyLine);
            return;
        }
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
        if (preset == Preset.Roulette)
        {
            stage.SetStageCompleted(true);
            OpenRoulette(stage);
            return;
        }
        var people = CrowdOfThreeStars();
        stage.SetStageCompleted(true);
        stage.SetStageState(StageState.GoalGame);
        var banked = ModelLocator.Get<CumulativePeopleModel>()!;
        var border = ModelLocator.Get<PlanetModel>()!.GetPlanetBorder(0);
        if (banked.CumulativePeople.CurrentValue.IsZero) banked.SetCumulativePeople(border / 4);
        banked.SetCumulativePeople(BigInteger.Min(banked.CumulativePeople.CurrentValue + people, border - 1));
        stage.SetStageState(StageState.Goal);
        await EngineTask.Delay(TimeSpan.FromSeconds(2.0), cancellationToken: ct);
        Engine.Debug.Log(StarsShownLine);
        await EngineTask.Delay(TimeSpan.FromSeconds(3.8), cancellationToken: ct);
        Engine.Debug.Log(PlanetBarShownLine);
    }

    /// <summary>
    /// Brings the stage's crowd to a little over its third star and answers it. Without a course that made a crowd, one
    /// is registered and the stage's presenters are told the stage loaded again, so they bind to it.
    /// </summary>
    private static BigInteger CrowdOfThreeStars()
    {
        var target = ModelLocator.Get<StageDataModel>()!.StageData!.Star3 * 3 / 2;
        if (ModelLocator.Get<PeopleModel>() is { } people)
        {
            people.UpdateNumOfPeople(target - people.CurrentNumOfPeople.CurrentValue, Vector3.Zero);
            return target;
        }
        ModelLocator.Set(new PeopleModel(target, null), true);
        ModelLocator.Get<GameModel>()!.SendLoadedStageMessage();
        return target;
    }
}
