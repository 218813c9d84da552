using System;
using System.Numerics;

namespace Engine.Cameras;

/// <summary>
/// A camera pose that a <see cref="CameraBrain"/> shows while this is the live camera: the enabled one with
/// the highest <see cref="Priority"/>, the latest enabled winning ties. With <see cref="Follow"/> set the
/// object moves to the target plus <see cref="FollowOffset"/> (world axes); with <see cref="LookAt"/> set it
/// turns towards that target; otherwise its own transform is the pose. Every enabled virtual camera updates
/// once per frame in the late phase, so one that goes live has a settled pose.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private static readonly Roster<VirtualCamera> Cameras = new();
    private static long _enableCounter;

    [SerializeField] private int _priority = 10;
    [SerializeField] private Transform? _follow;
    [SerializeField] private Transform? _lookAt;
    [SerializeField] private Vector3 _followOffset = new(0f, 0f, -10f);
    [SerializeField] private Vector3 _damping = Vector3.One;
    [SerializeField] private float _lookAtDamping;
    [SerializeField] private float _fieldOfView = 60f;
    private bool _settled;
    private long _updatedFrame = -1;

    /// <summary>Live cameras are chosen by the highest priority.</summary>
    public int Priority { get => _priority; set => _priority = value; }

    /// <summary>Target the camera moves with; null leaves the position to the object's own transform.</summary>
    public Transform? Follow { get => _follow; set => _follow = value; }

    /// <summary>Target the camera aims at; null leaves the rotation to the object's own transform.</summary>
    public Transform? LookAt { get => _lookAt; set => _lookAt = value; }

    /// <summary>World-space offset from <see cref="Follow"/>'s position.</summary>
    public Vector3 FollowOffset { get => _followOffset; set => _followOffset = value; }

    /// <summary>Seconds per world axis the follow move takes to close 99% of a gap; 0 follows rigidly.</summary>
    public Vector3 Damping { get => _damping; set => _damping = Vector3.Max(value, Vector3.Zero); }

    /// <summary>Seconds the aim takes to close 99% of a turn; 0 aims rigidly.</summary>
    public float LookAtDamping { get => _lookAtDamping; set => _lookAtDamping = Math.Max(0f, value); }

    /// <summary>Vertical field of view in degrees given to the real camera.</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = Math.Clamp(value, 1f, 179f); }

    /// <summary>The pose computed in the latest late phase (or from the transform before the first).</summary>
    public CameraState State { get; private set; }

    internal long EnableStamp { get; private set; }

    /// <summary>Jumps to the target pose at the next update, skipping damping (after a teleport of the target).</summary>
    public void Snap() => _settled = false;

    protected override void OnEnable()
    {
        EnableStamp = ++_enableCounter;
        _settled = false;
        State = new CameraState(Transform.Position, Transform.Rotation, _fieldOfView);
        Cameras.Add(this);
    }

    protected override void OnDisable() => Cameras.Remove(this);

    /// <summary>The live camera among the enabled ones, or null.</summary>
    internal static VirtualCamera? FindLive()
    {
        VirtualCamera? best = null;
        var list = Cameras.Items;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (best is null || c._priority > best._priority || (c._priority == best._priority && c.EnableStamp > best.EnableStamp)) best = c;
        }
        return best;
    }

    internal static void UpdateAll(float deltaTime)
    {
        var frame = Time.FrameCount;
        var n = Cameras.Snapshot(out var items);
        for (var i = 0; i < n; i++)
        {
            var c = items[i];
            items[i] = null!;
            if (c._updatedFrame == frame || !c.IsActiveAndEnabled) continue;
            c._updatedFrame = frame;
            try { c.UpdateState(deltaTime); }
            catch (Exception e) { Debug.LogException(e, c); }
        }
    }

    private void UpdateState(float deltaTime)
    {
        var t = Transform;
        var position = t.Position;
        if (_follow is not null && !_follow.IsDestroyed)
        {
            var desired = _follow.Position + _followOffset;
            position = _settled
                ? new Vector3(
                    position.X + (desired.X - position.X) * DampAmount(_damping.X, deltaTime),
                    position.Y + (desired.Y - position.Y) * DampAmount(_damping.Y, deltaTime),
                    position.Z + (desired.Z - position.Z) * DampAmount(_damping.Z, deltaTime))
                : desired;
            t.Position = position;
        }
        var rotation = t.Rotation;
        if (_lookAt is not null && !_lookAt.IsDestroyed)
        {
            var dir = _lookAt.Position - position;
            if (dir.LengthSquared() > 1e-10f)
            {
                var desired = MathUtil.LookRotation(dir, Vector3.UnitY);
                rotation = _settled ? Quaternion.Normalize(Quaternion.Slerp(rotation, desired, DampAmount(_lookAtDamping, deltaTime))) : desired;
                t.Rotation = rotation;
            }
        }
        _settled = true;
        State = new CameraState(position, rotation, _fieldOfView);
    }

    /// <summary>Fraction of a gap closed in <paramref name="deltaTime"/> when 99% closes in <paramref name="dampTime"/>.</summary>
    internal static float DampAmount(float dampTime, float deltaTime)
    {
        if (dampTime <= 0f) return 1f;
        if (deltaTime <= 0f) return 0f;
        return 1f - MathF.Exp(-4.6051702f * deltaTime / dampTime);
    }
}
