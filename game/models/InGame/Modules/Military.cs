using System;
using System.Collections.Generic;
using System.Numerics;
using App.Data;
using App.InGame.Data;
using App.InGame.Models;
using App.Models;
using Engine;
using R3;

namespace App.InGame.Modules;

/// <summary>
/// The visible crowd behind the leader, on the object tagged "Military": its soldiers (oldest first), the line anchors
/// they stand under (front line first), births, deaths and the hand-over at the goal. The object sits beside the leader
/// under his cart, so the anchors' local x and the leader's share one space.
/// </summary>
public sealed class Military : Behaviour
{
    /// <summary>Road width when no slide data is set.</summary>
    public const float DefaultRoadWidth = 8f;

    public Transform? leaderTransform;

    /// <summary>Share of the sideways gap to the line in front that an anchor closes per frame, in [0, 1].</summary>
    public float homing = 0.35f;

    /// <summary>Distance between consecutive lines, per mode.</summary>
    public float[] lineSpacings = [1f, 1f, 1f];

    /// <summary>A line anchor; soldiers stand under its first child.</summary>
    public GameObject? lineCenterPointObject;

    /// <summary>The soldier per mode.</summary>
    public GameObject?[] soldierTemplate = [];

    public MilitaryMasterData?[] militaryMasterData = [];
    public SlideSystemData? slideSystemData;
    public InGameMasterData? inGameMasterData;

    /// <summary>Where dead soldiers stay behind; the root of this object's hierarchy when unset.</summary>
    public Transform? deadMilitaryParent;

    /// <summary>The formation mode, 0 to 2, fixed when the object wakes.</summary>
    public int mode;

    private readonly List<Soldier> military = [];
    private readonly List<Transform> retiredMilitary = [];
    private readonly List<Transform> lineCenterPoints = [];
    private readonly Queue<Vector3> bornWaitingQueue = new();
    private StageModel? stageModel;
    private RewardRouletteModel? rewardRouletteModel;
    private IDisposable? stateSubscription;

    /// <summary>The visible soldiers, oldest first.</summary>
    public IReadOnlyList<Soldier> Soldiers => military;

    /// <summary>The line anchors, front line first.</summary>
    public IReadOnlyList<Transform> LineCenterPoints => lineCenterPoints;

    /// <summary>The soldiers handed over at the goal, newest first.</summary>
    public IReadOnlyList<Transform> RetiredMilitary => retiredMilitary;

    /// <summary>The current formation mode's data.</summary>
    public MilitaryMasterData? MilitaryMasterData => mode >= 0 && mode < militaryMasterData.Length ? militaryMasterData[mode] : null;

    private int VisibleLimit => Math.Max(0, MilitaryMasterData?.VisibleSoldierNumber ?? 0);

    private float RoadWidth => slideSystemData is { roadWidth: > 0f } s ? s.roadWidth : DefaultRoadWidth;

    protected override void Awake()
    {
        mode = StoredValues.GetFlag(PreferenceId.AD_PIKMIN_MODE, false) ? 1
            : StoredValues.GetFlag(PreferenceId.AD_3D_MILITARY_MODE, false) ? 2
            : 0;
    }

    protected override void Start()
    {
        stageModel = ModelLocator.Get<StageModel>();
        rewardRouletteModel = ModelLocator.Get<RewardRouletteModel>();
        Alignment();
        stateSubscription = stageModel?.GetStageState().Where(s => s == StageState.Ready).Subscribe(_ => CreateLineCenterPoints());
    }

    protected override void Update()
    {
        if (stageModel is { IsDisposed: false } && stageModel.GetStageState().CurrentValue == StageState.Playing) Alignment();
    }

    protected override void OnDestroy() => stateSubscription?.Dispose();

    /// <summary>The formation in force for the soldiers now standing: the first whose scale is above their number.</summary>
    public Formation? CurrentFormation()
    {
        var list = MilitaryMasterData?.Formation;
        if (list is null) return null;
        foreach (var f in list)
            if (f.militaryScale > military.Count) return f;
        return list.Count > 0 ? list[^1] : null;
    }

    private static int LineLength(Formation? f) => Math.Max(1, f?.oneLineFormation.Count ?? 0);

    /// <summary>Creates the anchors the visible limit needs at the current formation's line length.</summary>
    public void CreateLineCenterPoints()
    {
        var n = LineLength(CurrentFormation());
        EnsureLines((int)Math.Ceiling(VisibleLimit / (double)n));
    }

    /// <summary>
    /// Adds anchors behind the last until there are <paramref name="lines"/>; a later formation with a shorter line than
    /// the one in force at Ready gets its missing lines this way.
    /// </summary>
    private void EnsureLines(int lines)
    {
        if (lineCenterPointObject is null || leaderTransform is null) return;
        var spacing = mode >= 0 && mode < lineSpacings.Length ? lineSpacings[mode] : 1f;
        while (lineCenterPoints.Count < lines)
        {
            var k = lineCenterPoints.Count + 1;
            var at = leaderTransform.Position - new Vector3(0, 0, spacing * k);
            var anchor = Instantiate(lineCenterPointObject, at, Quaternion.Identity, Transform);
            anchor.Name = "LineCenterPoint" + k;
            lineCenterPoints.Add(anchor.Transform);
        }
    }

    /// <summary>One sideways step of every anchor toward the line in front of it, from the back, kept on the road.</summary>
    public void Alignment()
    {
        if (leaderTransform is null || lineCenterPoints.Count == 0) return;
        var line = CurrentFormation()?.oneLineFormation;
        float minX = 0f, maxX = 0f;
        if (line is { Count: > 0 })
        {
            minX = float.MaxValue;
            maxX = float.MinValue;
            foreach (var slot in line)
            {
                minX = MathF.Min(minX, slot.X);
                maxX = MathF.Max(maxX, slot.X);
            }
        }
        var half = RoadWidth * 0.5f;
        var left = Math.Clamp(-half - minX, -half, 0f);
        var right = Math.Clamp(half - maxX, 0f, half);
        var share = Math.Clamp(homing, 0f, 1f);
        for (var k = lineCenterPoints.Count - 1; k >= 0; k--)
        {
            var anchor = lineCenterPoints[k];
            if (anchor.ChildCount == 0) continue;
            var a = anchor.GetChild(0);
            var target = k == 0 ? leaderTransform : lineCenterPoints[k - 1].ChildCount > 0 ? lineCenterPoints[k - 1].GetChild(0) : null;
            if (target is null) continue;
            var p = a.LocalPosition;
            p.X += (Math.Clamp(target.LocalPosition.X, left, right) - p.X) * share;
            a.LocalPosition = p;
        }
    }

    /// <summary>Has up to <paramref name="bearRequestNum"/> soldiers born at <paramref name="bornPoint"/>, as many as the visible limit allows.</summary>
    public void BearRequestReceiver(BigInteger bearRequestNum, Vector3 bornPoint)
    {
        var soldiers = military.Count;
        var k = (int)(BigInteger.Clamp(soldiers + bearRequestNum, 0, VisibleLimit) - soldiers);
        for (var i = 0; i < k; i++) bornWaitingQueue.Enqueue(bornPoint);
        var template = mode >= 0 && mode < soldierTemplate.Length ? soldierTemplate[mode] : null;
        while (bornWaitingQueue.Count > 0)
        {
            var at = bornWaitingQueue.Dequeue();
            if (template is null) continue;
            var soldier = Instantiate(template, at, Quaternion.Identity, Transform).GetComponent<Soldier>();
            if (soldier is not null) military.Add(soldier);
        }
        MoveSoldier();
    }

    /// <summary>Sends every soldier to its slot of the formation in force for their number.</summary>
    private void MoveSoldier()
    {
        var formation = CurrentFormation();
        if (formation is null) return;
        var line = formation.oneLineFormation;
        var n = LineLength(formation);
        var count = Math.Min(military.Count, VisibleLimit);
        EnsureLines((count + n - 1) / n);
        for (var i = 0; i < count; i++)
        {
            var soldier = military[i];
            var slot = i % n;
            soldier.SetDestination(slot < line.Count ? line[slot] : Vector3.Zero);
            var lineIndex = i / n;
            var anchor = lineIndex < lineCenterPoints.Count && lineCenterPoints[lineIndex].ChildCount > 0 ? lineCenterPoints[lineIndex].GetChild(0) : null;
            soldier.SetParent(anchor);
            soldier.SetRunMode(slot < formation.isRunAnimation.Count && formation.isRunAnimation[slot]);
            soldier.Move();
        }
    }

    /// <summary>Kills soldiers from the end of the list so that those left match the crowd after the change; <paramref name="totalPeopleNum"/> is the count before it.</summary>
    public void KillRequestReceiver(BigInteger killNum, BigInteger totalPeopleNum)
    {
        var keep = (int)BigInteger.Clamp(totalPeopleNum - 1 - killNum, 0, VisibleLimit);
        var root = deadMilitaryParent ?? Transform.Root;
        while (military.Count > keep)
        {
            var soldier = military[^1];
            military.RemoveAt(military.Count - 1);
            soldier.Kill(root);
        }
    }

    /// <summary>Hands every soldier over to <see cref="RetiredMilitary"/>, newest first.</summary>
    public void RetireAllMilitary()
    {
        for (var i = military.Count - 1; i >= 0; i--)
        {
            var soldier = military[i];
            soldier.RetireMilitary();
            retiredMilitary.Add(soldier.Transform);
            military.RemoveAt(i);
        }
    }
}
