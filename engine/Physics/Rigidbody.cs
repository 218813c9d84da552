using System;
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Makes its object's colliders (and those of children without a body of their own) move under physics
/// in fixed steps. A dynamic body integrates gravity, forces, drag and <see cref="Velocity"/> and is pushed
/// out of what it hits; a kinematic body moves only when its transform is moved and pushes dynamic ones.
/// Disabling the component takes the body out of the simulation.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [SerializeField] private float _mass = 1f;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] private bool _useGravity = true;
    [SerializeField] private bool _isKinematic;
    [SerializeField] private RigidbodyConstraints _constraints;
    private Vector3 _force;
    private Vector3 _torque;

    /// <summary>World velocity in units per second; ignored while kinematic.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity { get; set; }

    public float Mass { get => _mass; set => _mass = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive."); }

    /// <summary>Linear damping per second: each step velocity is divided by 1 + drag × step.</summary>
    public float Drag { get => _drag; set => _drag = Math.Max(0f, value); }
    public float AngularDrag { get => _angularDrag; set => _angularDrag = Math.Max(0f, value); }
    public bool UseGravity { get => _useGravity; set => _useGravity = value; }
    public bool IsKinematic { get => _isKinematic; set => _isKinematic = value; }
    public RigidbodyConstraints Constraints { get => _constraints; set => _constraints = value; }

    /// <summary>Simulated and not kinematic.</summary>
    internal bool IsDynamic => !_isKinematic && IsActiveAndEnabled;

    /// <summary>The object's world position.</summary>
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    /// <summary>Adds to the next step's velocity change; see <see cref="ForceMode"/>.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: _force += force / _mass; break;
            case ForceMode.Acceleration: _force += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Adds a torque (treating the body as a unit-inertia sphere) or an angular velocity change.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: _torque += torque / _mass; break;
            case ForceMode.Acceleration: _torque += torque; break;
            case ForceMode.Impulse: AngularVelocity += torque / _mass; break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
    }

    protected override void OnEnable() => PhysicsWorld.Current.Add(this);
    protected override void OnDisable() => PhysicsWorld.Current.Remove(this);

    /// <summary>Integrates one step (semi-implicit Euler: velocity first, then position).</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        if (_isKinematic)
        {
            _force = _torque = Vector3.Zero;
            return;
        }
        var v = Velocity;
        if (_useGravity) v += gravity * dt;
        v += _force * dt;
        if (_drag > 0f) v /= 1f + _drag * dt;
        v = FreezeLinear(v);
        Velocity = v;
        var w = AngularVelocity + _torque * dt;
        if (_angularDrag > 0f) w /= 1f + _angularDrag * dt;
        w = FreezeAngular(w);
        AngularVelocity = w;
        _force = _torque = Vector3.Zero;

        var t = Transform;
        if (v != Vector3.Zero) t.Position += v * dt;
        var angle = w.Length() * dt;
        if (angle > 1e-9f) t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * t.Rotation);
    }

    internal Vector3 FreezeLinear(Vector3 v)
    {
        if ((_constraints & RigidbodyConstraints.FreezePosition) == 0) return v;
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    private Vector3 FreezeAngular(Vector3 w)
    {
        if ((_constraints & RigidbodyConstraints.FreezeRotation) == 0) return w;
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        return w;
    }
}
