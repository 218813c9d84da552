using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using App.InGame.Data.State;
using App.InGame.Models;
using App.InGame.Modules;
using App.InGame.Views;
using App.Models;
using Engine;
using R3;

namespace App.InGame.Presenters;

/// <summary>
/// The goal cinematic: the soldiers stack into a tower on the leader, the goal cameras take over, the scenery and the sky
/// follow the crowd's size, the crowd is banked towards the planet border and the stage ends at Goal. A failure inside
/// it is reported and the stage still reaches Goal with the crowd banked; a stage that leaves the goal otherwise (or
/// goes away) ends the cinematic without banking.
/// </summary>
public sealed class GoalGameDirectorPresenter : Behaviour
{
    /// <summary>The last this many soldiers of the tower leave a copy standing on the ground.</summary>
    public const int StandingCopies = 49;

    public const float RetireSeconds = 0.5f;
    public const float LandscapeSeconds = 1f;
    public const float OverBorderSeconds = 5f;

    [SerializeField] public GoalGameDirectorView? goalGameDirectorView;
    [SerializeField] public CameraView? cameraView;
    [SerializeField] public RenderingView? renderingView;

    /// <summary>The leader; carries his <see cref="PersonView"/> and <see cref="LeaderView"/>.</summary>
    [SerializeField] public Transform? leaderTransform;

    [SerializeField] public Military? military;

    /// <summary>Height of one storey of the tower.</summary>
    [SerializeField] public float height = 0.7f;

    /// <summary>Seconds per storey of the stacking.</summary>
    [SerializeField] public float duration = 0.03f;

    private StageModel? stageModel;
    private GoalGameModel? goalGameModel;
    private PeopleModel? peopleModel;
    private CumulativePeopleModel? cumulativePeopleModel;
    private PlanetModel? planetModel;

    protected override void Start()
    {
        stageModel = ModelLocator.Get<StageModel>();
        goalGameModel = ModelLocator.Get<GoalGameModel>();
        peopleModel = ModelLocator.Get<PeopleModel>();
        cumulativePeopleModel = ModelLocator.Get<CumulativePeopleModel>();
        planetModel = ModelLocator.Get<PlanetModel>();
        goalGameModel?.GoalGameState.Where(state => state == GoalGameState.Direction && IsGoalGame)
            .Subscribe(_ => PlayGoalGameAsync().Forget()).AddTo(this);
    }

    private bool IsGoalGame => stageModel is { IsDisposed: false } && stageModel.GetStageState().CurrentValue == StageState.GoalGame;

    /// <summary>Plays the cinematic and ends the stage at Goal with the crowd banked.</summary>
    public async Task PlayGoalGameAsync()
    {
        var ct = DestroyCancellationToken;
        GoalBanking? banking = null;
        try
        {
            if (!await DirectAsync(b => banking = b, ct)) return;
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception e)
        {
            // The failure is reported; the run still ends with its crowd banked.
            EngineTask.ReportUnobserved(e);
        }
        Finish(banking);
    }

    /// <summary>The cinematic's steps; false when the stage left the goal during a wait.</summary>
    private async Task<bool> DirectAsync(Action<GoalBanking> banked, CancellationToken ct)
    {
        military?.RetireAllMilitary();
        if (!await WaitAsync(RetireSeconds, ct)) return false;

        var currentPlanetType = Planet.GetPlanet(0);
        var b = Banking();
        banked(b);
        IReadOnlyList<Transform> retired = military is null ? [] : military.RetiredMilitary;
        var count = retired.Count;
        var stackedUpTimeSec = duration * count;
        var leader = leaderTransform ?? throw new InvalidOperationException("The goal cinematic has no leader.");
        var leaderPosition = leader.Position;
        var view = goalGameDirectorView;

        for (var i = 0; i < count; i++)
        {
            var soldier = retired[i];
            if (i > count - (StandingCopies + 1)) view?.InstantiateStayGroundPersons(soldier.GameObject);
            soldier.GetComponent<PersonView>()?.OnGoalGameAsync(i, leaderPosition, height, duration).Forget();
        }
        leader.GetComponent<PersonView>()?.OnGoalGameAsync(count, leaderPosition, height, duration).Forget();
        if (b.IsOverBorder) leader.GetComponent<LeaderView>()?.OnExtraGoalGameAsync(duration * count).Forget();

        var cameraSwapTimeSec = stackedUpTimeSec * 0.4f;
        cameraView?.OnGoalGame(cameraSwapTimeSec, b.PeopleNum).Forget();
        view?.SwitchLandscapeAsync(cameraSwapTimeSec, b.PeopleNum, currentPlanetType, b.PeopleNumNormal).Forget();
        if (b.IsOverBorder) view?.GenerateNextPlanetAsync(cameraSwapTimeSec, Planet.GetPlanet(1)).Forget();
        renderingView?.OnGoalGameAsync(b.PeopleNumNormal, cameraSwapTimeSec, stackedUpTimeSec * 0.6f, ct).Forget();

        if (!await WaitAsync(LandscapeSeconds, ct)) return false;
        view?.DestroyStayGroudPersons();
        view?.InstantiateLandScapeObjects(currentPlanetType, b.PeopleNum, leaderPosition, b.IsOverBorder, b.PeopleNumNormal);

        if (!await WaitAsync(stackedUpTimeSec, ct)) return false;
        cameraView?.UpdateBlurWeight(0f);
        return !b.IsOverBorder || await WaitAsync(OverBorderSeconds, ct);
    }

    /// <summary>The crowd banked on top of the banked count towards the current border.</summary>
    private GoalBanking Banking()
    {
        var people = peopleModel ?? throw new InvalidOperationException("The goal cinematic found no crowd.");
        var banked = cumulativePeopleModel ?? throw new InvalidOperationException("The goal cinematic found no banked count.");
        return GoalBanking.Of(people.CurrentNumOfPeople.CurrentValue, banked.CumulativePeople.CurrentValue, Planet.GetPlanetBorder(0),
            military?.MilitaryMasterData?.VisibleSoldierNumber ?? 0);
    }

    private PlanetModel Planet => planetModel ?? throw new InvalidOperationException("The goal cinematic found no planet model.");

    /// <summary>Stores the banked count and ends the stage at Goal, while the stage is still at the goal.</summary>
    private void Finish(GoalBanking? banking)
    {
        if (!IsGoalGame) return;
        if (banking is null)
        {
            try { banking = Banking(); }
            catch (InvalidOperationException e) { EngineTask.ReportUnobserved(e); }
        }
        if (banking is { } b) cumulativePeopleModel?.SetCumulativePeople(b.CumulativePeopleNum);
        stageModel!.SetStageState(StageState.Goal);
    }

    /// <summary>Waits <paramref name="seconds"/> of game time; false when the stage is no longer at the goal.</summary>
    private async Task<bool> WaitAsync(float seconds, CancellationToken ct)
    {
        await EngineTask.Delay(TimeSpan.FromSeconds(float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f), false, ct);
        return IsGoalGame;
    }
}
