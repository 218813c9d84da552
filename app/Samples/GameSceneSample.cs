using System;
using System.Globalization;
using System.Linq;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using App.Data;
using App.InGame.Data.State;
using App.InGame.Models;
using App.Models;
using Engine;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.View.Scenes;
using Zenvire.View.UI;
using BorderKeys = Zenvire.RemoteConfig.RemoteConfigSettings.App.Keys;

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

        /// <summary>Playing, the leader wearing <see cref="AvatarPreset"/>, logging <see cref="AvatarRunLine"/> a moment into the run.</summary>
        Avatar,

        /// <summary>The goal cinematic of a crowd of <see cref="TowerPeople"/> that reached the track's end.</summary>
        GoalGame,

        /// <summary>
        /// Ready, with avatars on and <see cref="CustomizeUnlocked"/> acquired, the customisation panel open on the
        /// cape's unlock tab; logs <see cref="CustomizeReadyLine"/>, then <see cref="PreviewTurnedLine"/> once a drag
        /// has turned the preview.
        /// </summary>
        Customize,
    }

    /// <summary>The avatars the panel preset has acquired: the crown and boots with all their colours, the cape and sunglasses with their base colour.</summary>
    public const string CustomizeUnlocked = ".1:1.6:0.12:1.3:0";

    /// <summary>What the panel preset wears: the crown in its third colour, the cape and the boots in their second.</summary>
    public const string CustomizeEquipment = ".1:2.6:0.12:1";

    /// <summary>The avatar the panel preset selects: the cape, whose other colours are still locked.</summary>
    public const int CustomizeSelected = 6;

    public const string CustomizeReadyLine = "The customisation panel is open.";
    public const string PreviewTurnedLine = "The customisation panel's preview turned.";

    /// <summary>The equipment the avatar preset stores before the game scene opens: the crown, sunglasses, a cape, the sword, the shield and boots.</summary>
    public const string AvatarPreset = ".1:0.3:1.6:0.7:0.8:0.12:1";

    public const string AvatarRunLine = "The leader runs wearing his avatars.";

    /// <summary>Logged once the stage waits for the start button.</summary>
    public const string ReadyLine = "The game scene's stage is ready to start.";

    public const string StarsShownLine = "The result panel shows its stars.";
    public const string PlanetBarShownLine = "The result panel shows the planet bar filled.";

    /// <summary>Logged while the goal's first camera watches the tower go up, and when the wide camera shows it nearly up.</summary>
    public const string TowerRisingLine = "The goal's tower is going up.";
    public const string TowerUpLine = "The goal's tower is nearly up.";

    /// <summary>The crowd the cinematic preset reaches the goal with.</summary>
    public const int TowerPeople = 151;

    /// <summary>
    /// The first planet border of the cinematic preset: its crowd is 15 % of it, so the goal blends the sky all the way
    /// to space, and well short of it, so no next planet shows.
    /// </summary>
    public const int TowerBorder = 1000;

    /// <summary>Seconds the crowd preset gives the wall's fade and the camera's framing before it logs its line.</summary>
    private const float CrowdSettleSeconds = 1.5f;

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

    /// <summary>Taps the open button, selects the cape, and logs once the unlock tab has slid in and the icons are loaded.</summary>
    private static async Task OpenCustomizePanelAsync(CancellationToken ct)
    {
        GameObject.FindFirstObjectByType<App.InGame.Views.UI.OpenCustomizePanelView>()!.OnClickOpenCustomizePanelButton();
        ModelLocator.Get<EquipmentOtherTypeAvatarModel>()!.SetSelectedId(CustomizeSelected);
        await EngineTask.Delay(TimeSpan.FromSeconds(App.InGame.Views.UI.CustomOtherTypeAvatarTabView.SlideSeconds + 0.5), cancellationToken: ct);
        var preview = GameObject.Find("PreviewCharacter")!.Transform;
        new GameObject("PreviewTurnWatcher").AddComponent<PreviewTurnWatcher>().Watch(preview, PreviewTurnedLine);
        Engine.Debug.Log(CustomizeReadyLine);
    }

    private static async Task RunAsync(Preset preset, CancellationToken ct)
    {
        await SampleServices.StartDialogsAsync(ct);
        await SampleServices.LoadTextsAsync();
        var assets = EngineHost.RequireCurrent().Assets;
        if (preset == Preset.Avatar) Preferences.SetString(PreferenceId.SELECTED_CUSTOM_AVATAR, AvatarPreset);
        if (preset == Preset.Customize)
        {
            Preferences.SetString(PreferenceId.SELECTED_CUSTOM_AVATAR, CustomizeEquipment);
            Preferences.SetString(PreferenceId.UNLOCK_AVATAR, CustomizeUnlocked);
            ServiceLocator.Get<Zenvire.RemoteConfig.RemoteConfigService>()?.SetString(Zenvire.RemoteConfig.RemoteConfigSettings.App.Keys.ShowAvtFlg, "true");
        }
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
        if (preset == Preset.Customize)
        {
            await OpenCustomizePanelAsync(ct);
            return;
        }
        var stage = ModelLocator.Get<StageModel>()!;
        if (preset == Preset.GoalGame)
        {
            SetFirstPlanetBorder(TowerBorder);
            await PlayGoalGameAsync(stage, ct);
            return;
        }
        stage.SetStageState(StageState.Playing);
        await EngineTask.Yield(ct);
        if (preset == Preset.Crowd)
        {
            ModelLocator.Get<PeopleModel>()?.UpdateNumOfPeople(39, new System.Numerics.Vector3(0, 0, 2));
            GameObject.FindWithTag("CalcPanel")?.GetComponentInParent<App.InGame.Views.CalcPanelView>()?.OnTriggerLeader();
            // The cart stands still, so the picture holds while the soldiers take their places.
            GameObject.FindFirstObjectByType<App.InGame.Modules.CustomDollyCart>()?.TryChangeSpeed(0f, true);
            // The line waits for the wall's fade, the soldiers' places and the camera's framing, so a screenshot shows them settled.
            await EngineTask.Delay(TimeSpan.FromSeconds(CrowdSettleSeconds), cancellationToken: ct);
            var military = GameObject.FindFirstObjectByType<App.InGame.Modules.Military>();
            await EngineTask.WaitUntil(() => military is null || military.Soldiers.All(s => !s.isMoving), cancellationToken: ct);
            global::Engine.Debug.Log("The crowd is through the first gate.");
            return;
        }
        if (preset == Preset.Avatar)
        {
            await EngineTask.Delay(TimeSpan.FromSeconds(0.5), cancellationToken: ct);
            // The cart stops short of the first gate, and the line waits for the camera's framing to settle.
            GameObject.FindFirstObjectByType<App.InGame.Modules.CustomDollyCart>()?.TryChangeSpeed(0f, true);
            await EngineTask.Delay(TimeSpan.FromSeconds(CrowdSettleSeconds), cancellationToken: ct);
            Engine.Debug.Log(AvatarRunLine);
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

    /// <summary>Makes <paramref name="people"/> the first border of every border list the remote values may select.</summary>
    private static void SetFirstPlanetBorder(int people)
    {
        var facade = ServiceLocator.Get<GFRemoteConfigService>()!;
        var remote = ServiceLocator.Get<Zenvire.RemoteConfig.RemoteConfigService>()!;
        string[] keys = [BorderKeys.PlanetBorder, BorderKeys.PlanetBorder1, BorderKeys.PlanetBorder2, BorderKeys.PlanetBorder3];
        for (var type = 0; type < keys.Length; type++)
        {
            var borders = facade.GetPlanetBorderList(type);
            borders[0] = people;
            remote.SetString(keys[type], "[" + string.Join(",", borders.Select(b => b.ToString(CultureInfo.InvariantCulture))) + "]");
        }
    }

    /// <summary>
    /// Grows the crowd to <see cref="TowerPeople"/> at the start line, puts the cart just short of the track's end and
    /// starts the run, so that the cart's arrival starts the goal sequence; logs the tower's two lines on the way.
    /// </summary>
    private static async Task PlayGoalGameAsync(StageModel stage, CancellationToken ct)
    {
        var people = ModelLocator.Get<PeopleModel>()!;
        var director = GameObject.FindFirstObjectByType<App.InGame.Presenters.GoalGameDirectorPresenter>()!;
        var leader = director.leaderTransform!;
        people.UpdateNumOfPeople(TowerPeople - people.CurrentNumOfPeople.CurrentValue, leader.Position);
        await EngineTask.Delay(TimeSpan.FromSeconds(1.0), cancellationToken: ct);
        var cart = leader.GetComponentInParent<App.InGame.Modules.CustomDollyCart>()!;
        cart.SetCartPosition(cart.path[0]!.Length - 0.5f);
        stage.SetStageState(StageState.Playing);
        await EngineTask.WaitUntil(() => stage.GetStageState().CurrentValue == StageState.GoalGame, cancellationToken: ct);
        var stacking = director.duration * (TowerPeople - 1);
        await EngineTask.Delay(TimeSpan.FromSeconds(App.InGame.Presenters.GoalGameDirectorPresenter.RetireSeconds + stacking * 0.35f), cancellationToken: ct);
        Engine.Debug.Log(TowerRisingLine);
        await EngineTask.Delay(TimeSpan.FromSeconds(stacking * 0.55f), cancellationToken: ct);
        Engine.Debug.Log(TowerUpLine);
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
