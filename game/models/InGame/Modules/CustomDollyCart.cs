using System;
using System.Numerics;
using Engine;
using Engine.Splines;
using Engine.Tweening;
using R3;

namespace App.InGame.Modules;

/// <summary>
/// Carries its object along a chain of paths at <see cref="CurrentSpeed"/>, in the late phase after the frame's updates
/// and tweens. At the end of a path that another follows it moves in a straight line to the next path's start, one unit
/// per second, and goes on from there; at the end of the last path it stops for good and <see cref="IsFinish"/> turns
/// true. The cart faces along the path, levelled.
/// </summary>
public sealed class CustomDollyCart : Behaviour
{
    /// <summary>Where a cart that has arrived at a path's start stands on it, so that the next frame moves on from there.</summary>
    public const float ArrivedPosition = 0.0001f;

    /// <summary>The chain of paths, in order.</summary>
    [SerializeField] public SplinePath?[] path = [];

    [SerializeField] public PathPositionUnits positionUnits = PathPositionUnits.Distance;

    [SerializeField] public bool isLockX;
    [SerializeField] public bool isLockY;
    [SerializeField] public bool isLockZ;

    private readonly ReactiveProperty<float> currentPosition = new(0f);
    private readonly ReactiveProperty<float> currentTotalMoveDistance = new(0f);
    private readonly ReactiveProperty<bool> isFinish = new(false);
    private readonly ReactiveProperty<bool> isInterpolation = new(false);
    private float currentSpeed;
    private int currentPathNum;
    private Tween? changeSpeedTweener;
    private Tween? interpolationTweener;

    /// <summary>A copy of the chain.</summary>
    public SplinePath?[] Path => (SplinePath?[])path.Clone();

    /// <summary>Units per second.</summary>
    public float CurrentSpeed => currentSpeed;

    /// <summary>Position on the current path.</summary>
    public ReadOnlyReactiveProperty<float> CurrentPosition => currentPosition;

    /// <summary>The lengths of the paths before the current one plus <see cref="CurrentPosition"/>.</summary>
    public ReadOnlyReactiveProperty<float> CurrentTotalMoveDistance => currentTotalMoveDistance;

    /// <summary>True once the end of the last path is reached; it stays true.</summary>
    public ReadOnlyReactiveProperty<bool> IsFinish => isFinish;

    /// <summary>True while the cart moves in a straight line to a path's start.</summary>
    public ReadOnlyReactiveProperty<bool> IsInterpolation => isInterpolation;

    public int CurrentPathNum => currentPathNum;

    /// <summary>While set, speed changes take effect only when forced.</summary>
    public bool IsLockChangeSpeed { get; set; }

    private SplinePath? CurrentPath =>
        currentPathNum >= 0 && currentPathNum < path.Length && path[currentPathNum] is { IsDestroyed: false } p ? p : null;

    /// <summary>Sets the speed at once, stopping a running speed change, unless the speed is locked and this is not forced.</summary>
    public void TryChangeSpeed(float newSpeed, bool isForceMode)
    {
        if (IsLockChangeSpeed && !isForceMode) return;
        changeSpeedTweener?.Kill();
        changeSpeedTweener = null;
        currentSpeed = newSpeed;
    }

    /// <summary>Changes the speed from its present value over <paramref name="duration"/> seconds, unless locked and not forced.</summary>
    public void TryChangeSpeed(float newSpeed, float duration, bool isForceMode)
    {
        if (IsLockChangeSpeed && !isForceMode) return;
        changeSpeedTweener?.Kill();
        changeSpeedTweener = Tween.To(() => currentSpeed, v => currentSpeed = v, newSpeed, duration).SetLink(GameObject);
    }

    /// <summary>Locked world axes keep the object's coordinate while the cart moves it.</summary>
    public void SetMoveAxisLock(bool isLockX, bool isLockY, bool isLockZ)
    {
        this.isLockX = isLockX;
        this.isLockY = isLockY;
        this.isLockZ = isLockZ;
    }

    /// <summary>Puts the cart at <paramref name="position"/> on the current path, within its length.</summary>
    public void SetCurrentCartPosition(float position)
    {
        var length = CurrentPath?.MaxPosition(positionUnits) ?? 0f;
        currentPosition.Value = float.IsFinite(position) ? Math.Clamp(position, 0f, length) : 0f;
    }

    /// <summary>
    /// Moves the cart to <paramref name="distanceAlongPath"/> on the current path. A cart at a path's very start first
    /// moves there in a straight line; one at or past the end goes over to the next path, or finishes on the last one.
    /// </summary>
    public void SetCartPosition(float distanceAlongPath)
    {
        var current = CurrentPath;
        if (isFinish.Value || current is null || isInterpolation.Value) return;
        if (currentPosition.Value == 0f)
        {
            Interpolation(current.EvaluatePosition(0f, positionUnits), Facing(current, 0f));
            return;
        }
        var position = current.StandardizePosition(distanceAlongPath, positionUnits);
        var end = current.MaxPosition(positionUnits);
        if (end <= position)
        {
            // Stand on the end itself, so a hop covers exactly the gap and the last path is run to its end.
            Place(current, end);
            if (currentPathNum + 1 < path.Length)
            {
                currentPathNum++;
                currentPosition.Value = 0f;
            }
            else
            {
                currentPosition.Value = end;
                isFinish.Value = true;
            }
            return;
        }
        currentPosition.Value = position;
        Place(current, position);
    }

    /// <summary>The lengths of the paths before the current one plus the position on it.</summary>
    public void CalcCurrentTotalMoveDistance()
    {
        var total = 0f;
        for (var i = 0; i < currentPathNum && i < path.Length; i++)
            if (path[i] is { IsDestroyed: false } p) total += p.Length;
        currentTotalMoveDistance.Value = total + currentPosition.Value;
    }

    /// <summary>Moves and turns the object linearly to a pose, one world unit per second, then stands just past a path's start.</summary>
    public void Interpolation(Vector3 toPos, Quaternion toRotation)
    {
        isInterpolation.Value = true;
        var t = Transform;
        var fromPos = t.Position;
        var fromRotation = t.Rotation;
        interpolationTweener?.Kill();
        interpolationTweener = Tween.Virtual(0f, 1f, Vector3.Distance(fromPos, toPos), k =>
            {
                t.Position = Locked(Vector3.Lerp(fromPos, toPos, k));
                t.Rotation = Quaternion.Slerp(fromRotation, toRotation, k);
            })
            .SetEase(Ease.Linear)
            .SetLink(GameObject)
            .OnComplete(() =>
            {
                interpolationTweener = null;
                isInterpolation.Value = false;
                currentPosition.Value = ArrivedPosition;
            });
    }

    protected override void Start()
    {
        if (CurrentPath is { } current) Place(current, currentPosition.Value);
    }

    protected override void LateUpdate()
    {
        SetCartPosition(currentPosition.Value + currentSpeed * Time.DeltaTime);
        CalcCurrentTotalMoveDistance();
    }

    protected override void OnDestroy()
    {
        changeSpeedTweener?.Kill();
        interpolationTweener?.Kill();
        currentPosition.Dispose();
        currentTotalMoveDistance.Dispose();
        isFinish.Dispose();
        isInterpolation.Dispose();
    }

    private void Place(SplinePath current, float position)
    {
        Transform.SetPositionAndRotation(Locked(current.EvaluatePosition(position, positionUnits)), Facing(current, position));
    }

    /// <summary>Looking along the path, levelled; the cart's own heading where the path runs straight up or down.</summary>
    private Quaternion Facing(SplinePath current, float position)
    {
        var tangent = current.EvaluateTangent(position, positionUnits);
        tangent.Y = 0f;
        return tangent.LengthSquared() < 1e-8f ? Transform.Rotation : MathUtil.LookRotation(Vector3.Normalize(tangent), Vector3.UnitY);
    }

    private Vector3 Locked(Vector3 target)
    {
        var now = Transform.Position;
        return new Vector3(isLockX ? now.X : target.X, isLockY ? now.Y : target.Y, isLockZ ? now.Z : target.Z);
    }
}
