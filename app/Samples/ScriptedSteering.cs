using System;
using System.Linq;
using App.InGame.Models;
using App.InGame.Presenters;
using App.InGame.Views;
using App.Models;
using App.Presenters.Game;
using Engine;

namespace Zenvire.Desktop;

/// <summary>
/// A scripted finger that taps the start button, then, held on the screen, drags the leader, frame by frame, into the gate of the next row that leaves the
/// biggest crowd; logs <see cref="ThroughRowLine"/> once each row's other gates have faded into walls and <see cref="EndLine"/> once the
/// run is over. It replaces the window's input while it runs.
/// </summary>
public sealed class ScriptedSteering : Behaviour
{
    /// <summary>Logged with the row's number from 1 once its other gates have faded into walls behind the leader's entry.</summary>
    public const string ThroughRowLine = "The crowd is through row {0}.";

    private static readonly System.Text.CompositeFormat ThroughRowFormat = System.Text.CompositeFormat.Parse(ThroughRowLine);

    /// <summary>The line logged as the leader passes row <paramref name="row"/> (from 1).</summary>
    public static string ThroughRow(int row) => string.Format(System.Globalization.CultureInfo.InvariantCulture, ThroughRowFormat, row);

    public const string EndLine = "The run reached the end of the track.";

    /// <summary>Logged once the start button was tapped and the run is under way.</summary>
    public const string StartedLine = "The run has started.";

    private const float FingerY = 600f;

    /// <summary>Time left after a wall's fade before the row counts as passed, so a screenshot shows the finished wall.</summary>
    private const float FadeMargin = 0.2f;

    /// <summary>The leader's top sideways speed with the shipped master data.</summary>
    private const float MaxSideSpeed = 9f;

    private readonly ScriptedInputSource finger = new();
    private FieldPresenter? field;
    private LeaderView? leader;
    private int nextRow;
    private float fingerX = 270f;
    private bool ended;
    private int frame;
    private double? wallsSince;

    protected override void Start()
    {
        field = GameObject.FindFirstObjectByType<FieldPresenter>();
        leader = GameObject.FindFirstObjectByType<LeaderView>();
        EngineHost.RequireCurrent().InputSource = finger;
        if (GameObject.Find("GameStartButton")?.Transform is RectTransform start)
        {
            var corners = start.GetWorldCorners();
            var centre = (corners[0] + corners[2]) / 2;
            finger.Press(centre.X, centre.Y);
        }
    }

    protected override void Update()
    {
        if (ended || field is null || leader is null) return;
        var state = ModelLocator.Get<StageModel>()?.GetStageState().CurrentValue;
        if (++frame == 2) finger.Release();
        if (frame <= 2) return;
        if (frame == 3)
        {
            finger.Press(fingerX, FingerY);
            if (state == StageState.Playing) Engine.Debug.Log(StartedLine);
            return;
        }
        if (state is not StageState.Playing)
        {
            ended = true;
            finger.Release();
            Engine.Debug.Log(EndLine);
            return;
        }
        var at = leader.Transform.Position;
        if (nextRow < field.Rows.Count && wallsSince is null && Walled(nextRow)) wallsSince = Time.CurrentTime;
        if (nextRow < field.Rows.Count && (at.Z > field.Rows[nextRow].Transform.Position.Z + 2f || Time.CurrentTime - wallsSince >= CalcPanelView.DisableFadeSeconds + FadeMargin))
        {
            wallsSince = null;
            Engine.Debug.Log(ThroughRow(++nextRow));
        }
        var targetX = nextRow < field.Rows.Count ? BestGateX(nextRow) : 0f;
        var dt = Math.Max(Time.DeltaTime, 1e-4f);
        var limit = MaxSideSpeed / LeaderBuilder.Sensitivity;
        fingerX += Math.Clamp((targetX - at.X) / dt / LeaderBuilder.Sensitivity, -limit, limit);
        finger.Press(fingerX, FingerY);
    }

    /// <summary>Whether the leader's entry into a gate of row <paramref name="row"/> has walled off its others.</summary>
    private bool Walled(int row) => field!.Rows[row].GetComponentsInChildren<CalcPanelView>().Any(g => g.isPassedOtherPanel);

    /// <summary>Where the gate of row <paramref name="row"/> that leaves the biggest crowd stands across the track.</summary>
    private float BestGateX(int row)
    {
        var count = ModelLocator.Get<PeopleModel>()?.CurrentNumOfPeople.CurrentValue ?? 1;
        var best = field!.Rows[row].GetComponentsInChildren<CalcPanelModel>().MaxBy(g => g.FirstPassing(count));
        return best?.Transform.Position.X ?? 0f;
    }
}
