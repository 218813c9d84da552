using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.InGame.Models;
using App.InGame.Modules;
using App.InGame.Views;
using App.InGame.Views.UI;
using App.Models;
using App.Presenters.Game;
using Engine;
using Engine.UI;
using Platform.Ads;
using Tests.GameFramework;

namespace Tests.Game;

/// <summary>
/// Plays the game scene of a <see cref="GameSceneFixture"/> as a player would, one frame at a time, through its
/// buttons and the drag: the start button, steering, the roulette's claim or decline, then Next or Retry. The steering
/// is either aimed (at the better gate of each row and at the roulette item) or random; either can be mixed with random
/// taps on the buttons shown. Seeded, so a run repeats.
/// </summary>
public sealed class Playthrough
{
    /// <summary>Game seconds one stage may take, retries and reloads included, before the run counts as stuck.</summary>
    public const float StageSeconds = 600f;

    private readonly GameSceneFixture f;
    private readonly Random random;
    private readonly SteeringInput steering;
    private bool held;
    private float randomDx;
    private int framesToTurn;
    private StageModel? rouletteAnswered;
    private int stageGameOvers;

    public Playthrough(GameSceneFixture f, int seed)
    {
        this.f = f;
        random = new Random(seed);
        steering = new SteeringInput(() => f.Frames(1), f.Engine.Input);
    }

    /// <summary>Whether the drag follows the better gate of each row and the roulette item; else it wanders at random.</summary>
    public bool Aimed { get; init; } = true;

    /// <summary>
    /// Game overs on one stage after which a random player steers aimed until the stage is done, as a player who keeps
    /// losing a stage starts to play it carefully; null never. Late stages pass under random steering only about once in
    /// fifty runs, too seldom for a long soak to get through them.
    /// </summary>
    public int? AimAfterGameOvers { get; init; }

    /// <summary>Chance per frame of a tap on one of the buttons shown, dialogs' included; 0 taps none.</summary>
    public double TapChance { get; init; }

    /// <summary>Whether the roulette's claim is tapped (else its decline), asked as it opens.</summary>
    public Func<bool> Claim { get; init; } = () => true;

    /// <summary>Buttons tapped so far, by object name with the stage's state at the tap, in order.</summary>
    public List<string> Taps { get; } = new();

    /// <summary>How many roulettes opened.</summary>
    public int Roulettes { get; private set; }

    /// <summary>How many runs ended in a game over.</summary>
    public int GameOvers { get; private set; }

    /// <summary>Runs frames from the loaded stage until Next has loaded the stage after it and it is Ready.</summary>
    public void PlayStage()
    {
        var presenter = f.Presenter;
        var from = presenter.GameSceneData.StageId;
        for (var t = 0f; t < StageSeconds; t += GFAdsFixture.Dt)
        {
            if (presenter.GameSceneData.StageId != from && Ready(presenter))
            {
                Lift();
                rouletteAnswered = null;
                stageGameOvers = 0;
                return;
            }
            Step(presenter);
        }
        throw new InvalidOperationException($"Stage {from} did not lead to the next within {StageSeconds} s (state {f.State}; {Scene()}).");
    }

    /// <summary>What a stuck stage shows: the dialog on top, the carts, the crowd, the game overs, the last taps and log lines.</summary>
    private string Scene()
    {
        EventSystem.RaycastAll(new Vector2(Screen.Width / 2f, Screen.Height / 2f), Hits);
        var top = Hits.Count > 0 ? Hits[0].GameObject.Name : "nothing";
        var dialog = Hits.Count > 0 ? Hits[0].GameObject.GetComponentInParent<Zenvire.View.UI.DialogBase>()?.GetType().Name ?? "none" : "none";
        var carts = string.Join("; ", AllOf<CustomDollyCart>().Select(c =>
            $"cart of {c.GameObject.Scene.Name} at {c.CurrentPosition.CurrentValue:F1} of path {c.CurrentPathNum + 1}/{c.Path.Length} "
            + $"({string.Join("/", c.Path.Select(p => p is null ? "-" : p.Length.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)))}) "
            + $"moving {c.CurrentSpeed:F2}{(c.IsFinish.CurrentValue ? ", finished" : "")}{(c.IsInterpolation.CurrentValue ? ", hopping" : "")}"
            + $"{(c.Enabled && c.GameObject.ActiveInHierarchy ? "" : ", inactive")}"));
        var logged = string.Join(" | ", f.Log.Entries.TakeLast(6).Select(e => $"{e.Type}: {e.Message} {e.Exception?.GetType().Name}"));
        var people = ModelLocator.Get<PeopleModel>()?.CurrentNumOfPeople.CurrentValue;
        return $"{top} on top at the centre, dialog {dialog}, {(carts.Length == 0 ? "no cart" : carts)}, {people} people, "
            + $"{stageGameOvers} game overs, time scale {Time.TimeScale}, last taps {string.Join(", ", Taps.TakeLast(8))}; last logged {logged}";
    }

    private static bool Ready(GameScenePresenter presenter) =>
        presenter is { IsChangingStage: false, StageScene: not null }
        && ModelLocator.Get<StageModel>()?.GetStageState().CurrentValue == StageState.Ready;

    private void Step(GameScenePresenter presenter)
    {
        if (TapChance > 0 && random.NextDouble() < TapChance && TapAnyShown()) return;
        if (CoveringDialog())
        {
            // A player answers a dialog in a moment rather than waiting for the next random tap: any of its buttons,
            // whatever the run is doing under it (a dialog opened mid-run holds the run).
            Lift();
            if (++framesUnderDialog < DialogThinkFrames || !TapAnyShown()) f.Frames(1);
            else framesUnderDialog = 0;
            return;
        }
        var stage = ModelLocator.Get<StageModel>();
        var state = stage?.GetStageState().CurrentValue;
        if (state == StageState.Playing)
        {
            Drag();
            return;
        }
        Lift();
        if (AdCloseButton() is { } close) Tap(close);
        else if (Ready(presenter) && Shown(StartButton())) Tap(StartButton());
        else if (state == StageState.GoalGame && rouletteAnswered != stage && RouletteView() is { } roulette)
        {
            rouletteAnswered = stage;
            Roulettes++;
            f.Frames(30);
            Tap(Claim() ? roulette.getRewardButton! : roulette.noThanksButton!);
        }
        else if (state == StageState.Goal && !presenter.IsChangingStage && Shown(f.View.nextButton!)) Tap(f.View.nextButton!);
        else if (state == StageState.GameOver && !presenter.IsChangingStage && Shown(f.View.retryButton!))
        {
            GameOvers++;
            stageGameOvers++;
            Tap(f.View.retryButton!);
        }
        else f.Frames(1);
    }

    /// <summary>Frames a player looks at a dialog before tapping one of its buttons.</summary>
    private const int DialogThinkFrames = 30;

    private int framesUnderDialog;

    /// <summary>Whether a dialog that is showing is the topmost thing at the centre of the screen.</summary>
    private static bool CoveringDialog()
    {
        EventSystem.RaycastAll(new Vector2(Screen.Width / 2f, Screen.Height / 2f), Hits);
        return Hits.Count > 0 && Hits[0].GameObject.GetComponentInParent<Zenvire.View.UI.DialogBase>() is { IsShowing: true };
    }

    private void Drag()
    {
        if (!held)
        {
            held = true;
            steering.Begin(270f);
            return;
        }
        steering.MoveBy(Aimed || stageGameOvers >= AimAfterGameOvers ? AimedDx() : RandomDx());
    }

    private void Lift()
    {
        if (!held) return;
        held = false;
        steering.End();
    }

    private float RandomDx()
    {
        if (--framesToTurn <= 0)
        {
            framesToTurn = random.Next(5, 40);
            randomDx = (float)(random.NextDouble() * 30 - 15);
        }
        return randomDx;
    }

    /// <summary>Pixels towards the roulette item when it lies before the next row, else towards the row's gate that leaves the most people.</summary>
    private float AimedDx()
    {
        var leader = GameObject.FindFirstObjectByType<LeaderView>();
        var people = ModelLocator.Get<PeopleModel>()?.CurrentNumOfPeople.CurrentValue ?? BigInteger.One;
        if (leader is null) return 0f;
        var at = leader.Transform.Position;
        var gates = AllOf<CalcPanelModel>().Where(g => g.Transform.Position.Z > at.Z + 0.5f).ToArray();
        var row = gates.Length == 0 ? float.MaxValue : gates.Min(g => g.Transform.Position.Z);
        var item = AllOf<RewardRouletteItemView>().Where(i => i.GameObject.ActiveInHierarchy && i.Transform.Position.Z > at.Z && i.Transform.Position.Z < row)
            .OrderBy(i => i.Transform.Position.Z).FirstOrDefault();
        float? target = item is not null ? item.Transform.Position.X
            : gates.Length == 0 ? null
            : gates.Where(g => g.Transform.Position.Z < row + 1f).OrderByDescending(g => g.FirstPassing(people)).First().Transform.Position.X;
        return target is { } x ? Math.Clamp((x - at.X) * PixelsPerUnit, -20f, 20f) : 0f;
    }

    /// <summary>Screen pixels of drag per unit of sideways distance still to go.</summary>
    private const float PixelsPerUnit = 12f;

    /// <summary>The roulette panel while it is open and its claim can be tapped.</summary>
    private static RewardRouletteView? RouletteView() =>
        ModelLocator.Get<RewardRouletteModel>()?.IsActiveRoulette.CurrentValue == true
        && GameObject.FindFirstObjectByType<RewardRouletteView>() is { getRewardButton: { } claim } view && Shown(claim)
            ? view
            : null;

    /// <summary>The ad stand-in's close button while a full-window ad is up and can be closed.</summary>
    private static Button? AdCloseButton() =>
        GameObject.FindFirstObjectByType<DesktopAdOverlay>() is { CloseButtonVisible: true } overlay
            ? overlay.GameObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.GameObject.Name == "CloseButton" && Shown(b))
            : null;

    private static Button StartButton() =>
        GameObject.FindFirstObjectByType<GameStartButtonView>(includeInactive: true)?.GetComponent<Button>()
        ?? throw new InvalidOperationException("The game scene has no start button.");

    /// <summary>Whether the button is on screen, answers a tap and is the topmost thing under its centre (no dialog over it).</summary>
    private static bool Shown(Button button)
    {
        if (!button.GameObject.ActiveInHierarchy || !button.IsInteractable()) return false;
        EventSystem.RaycastAll(Centre(button), Hits);
        return Hits.Count > 0 && Hits[0].GameObject.Transform.IsChildOf(button.Transform);
    }

    private static readonly List<RaycastResult> Hits = new();

    private static Vector2 Centre(Component element)
    {
        var corners = ((RectTransform)element.Transform).GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2;
        return new Vector2(centre.X, centre.Y);
    }

    private static IEnumerable<T> AllOf<T>() where T : class =>
        Enumerable.Range(0, SceneManager.SceneCount).Select(SceneManager.GetSceneAt).Append(SceneManager.PersistentScene).Distinct()
            .SelectMany(s => s.GetRootGameObjects()).SelectMany(root => root.GetComponentsInChildren<T>());

    private bool TapAnyShown()
    {
        var shown = AllOf<Button>().Where(Shown).ToArray();
        if (shown.Length == 0) return false;
        Tap(shown[random.Next(shown.Length)]);
        return true;
    }

    private void Tap(Button button)
    {
        held = false;
        Taps.Add($"{button.GameObject.Name} ({ModelLocator.Get<StageModel>()?.GetStageState().CurrentValue}{(f.Presenter.IsChangingStage ? ", changing stage" : "")})");
        f.Click(button);
    }
}
