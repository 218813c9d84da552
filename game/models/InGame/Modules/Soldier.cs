using System.Numerics;
using App.InGame.Data;
using Engine;
using Engine.Physics;
using Engine.Tweening;
using R3;

namespace App.InGame.Modules;

/// <summary>One visible soldier: the slot it runs to under its line anchor, and its death.</summary>
public sealed class Soldier : Behaviour
{
    /// <summary>The slot offset under <see cref="parent"/>.</summary>
    public Vector3 destination;

    /// <summary>The point of the line anchor the soldier stands under.</summary>
    public Transform? parent;

    /// <summary>Seconds of one leg of a move.</summary>
    public float moveSpeed = 0.3f;

    public bool isAlive = true;
    public bool isRetiredMilitary;
    public bool isMoving;
    public int delayFrame;
    public float tolerableRange;

    private readonly Subject<Unit> onDead = new();
    private readonly Subject<bool> onRunMode = new();
    private Sequence? moveSequence;

    public Observable<Unit> OnDead => onDead;

    public Observable<bool> OnRunMode => onRunMode;

    /// <summary>Alive and not handed over to the goal.</summary>
    public bool IsValidSoldier() => isAlive && !isRetiredMilitary;

    public void SetDestination(Vector3 destination) => this.destination = destination;

    /// <summary>Takes <paramref name="parent"/> as the anchor; a valid soldier moves under it keeping its world position.</summary>
    public void SetParent(Transform? parent)
    {
        this.parent = parent;
        if (IsValidSoldier() && parent is not null) Transform.SetParent(parent, true);
    }

    public void SetRunMode(bool isRunMode) => onRunMode.OnNext(isRunMode);

    /// <summary>
    /// Runs to the slot, sideways and forward first, then to its height. A wall between the anchor and the slot stops the
    /// soldier at the wall. While a move runs, a new slot is taken only by the next move.
    /// </summary>
    public void Move()
    {
        if (parent is null || !IsValidSoldier()) return;
        var anchor = parent.Position;
        var toSlot = parent.TransformPoint(destination) - anchor;
        var length = destination.Length();
        var endX = destination.X;
        var endZ = destination.Z;
        if (length > 0f && toSlot.LengthSquared() > 0f
            && Physics.Raycast(anchor + new Vector3(0, 0.5f, 0), Vector3.Normalize(toSlot), out var hit, length, 1 << GameLayers.Wall, QueryTriggerInteraction.Ignore))
        {
            var local = parent.InverseTransformPoint(hit.Point);
            endX = local.X;
            endZ = local.Z;
        }
        if (isMoving) return;
        isMoving = true;
        moveSequence?.Kill();
        moveSequence = Tween.Sequence()
            .Append(Transform.TweenLocalMoveX(endX, moveSpeed))
            .Join(Transform.TweenLocalMoveZ(endZ, moveSpeed))
            .Append(Transform.TweenLocalMoveY(destination.Y, moveSpeed).SetEase(Ease.Linear))
            .OnComplete(() => isMoving = false)
            .SetLink(GameObject);
    }

    /// <summary>Leaves the formation for the goal: the move stops.</summary>
    public void RetireMilitary()
    {
        isRetiredMilitary = true;
        moveSequence?.Kill();
    }

    /// <summary>Dies where it stands, under <paramref name="parent"/>, which no longer moves it with the formation.</summary>
    public void Kill(Transform parent)
    {
        SetParent(parent);
        isAlive = false;
        onDead.OnNext(Unit.Default);
        moveSequence?.Pause();
    }

    protected override void OnDestroy()
    {
        moveSequence?.Kill();
        onDead.Dispose();
        onRunMode.Dispose();
    }
}
