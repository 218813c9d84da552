using System;
using System.Numerics;
using App.InGame.Data;
using Engine;
using Engine.Physics;

namespace App.InGame.Modules;

/// <summary>A boid's body: takes the steering, limits the speed, reports destination points touched, and can be switched off.</summary>
public class BoidBaseView : Behaviour, IBoidView
{
    /// <summary>Share of the way the velocity and the heading move towards the steering at each neighbour update.</summary>
    public const float SteeringRate = 0.1f;

    /// <summary>Horizontal headings shorter than this keep the current rotation: a zero heading has no direction to turn to.</summary>
    private const float MinHeading = 1e-5f;

    [SerializeField] public Rigidbody? rigidBody;
    [SerializeField] public BoidsMasterData? boidsMasterData;

    /// <summary>Hears the id of each destination point the boid touches.</summary>
    [NonSerialized] public Action<string>? onTriggerDestPoint;

    /// <summary>New velocity = old + 0.1 × (direction × max speed − old); the heading turns 0.1 of the way to face the direction's horizontal part.</summary>
    public virtual void AddForceFromBoid(Vector3 direction)
    {
        if (rigidBody is null || boidsMasterData is null) return;
        var velocity = rigidBody.Velocity;
        rigidBody.Velocity = velocity + SteeringRate * (direction * boidsMasterData.MaxSpeed - velocity);
        if (LookAlongHorizontal(direction.X, direction.Z) is not { } target) return;
        var transform = Transform;
        if (transform.Parent is not { } parent)
        {
            transform.LocalRotation = Quaternion.Lerp(transform.LocalRotation, target, SteeringRate);
            return;
        }
        // The same turn taken in the parent's space, where the rotation is kept: the parent's rotation carries
        // the interpolation between its space and the world's unchanged, and one conversion is saved.
        var local = Quaternion.Inverse(parent.Rotation) * target;
        transform.LocalRotation = Quaternion.Lerp(transform.LocalRotation, local, SteeringRate);
    }

    /// <summary>
    /// The rotation looking along (x, 0, z) with up as up, the turn about +y from +z to it, or null for a heading shorter
    /// than <see cref="MinHeading"/>. The same rotation as the engine's look rotation, without its matrix.
    /// </summary>
    public static Quaternion? LookAlongHorizontal(float x, float z)
    {
        var length = MathF.Sqrt(x * x + z * z);
        if (!(length >= MinHeading) || !float.IsFinite(length)) return null;
        // Half-way between +z and the heading: (+z × h, |h| + +z · h), exact for any heading but straight back.
        var w = length + z;
        if (!(w > 0f) && x == 0f) return new Quaternion(0f, 1f, 0f, 0f);
        var norm = MathF.Sqrt(x * x + w * w);
        return new Quaternion(0f, x / norm, 0f, w / norm);
    }

    /// <summary>Scales the velocity down to the flock's speed limit when it is faster.</summary>
    public virtual void ClampMaxSpeed()
    {
        if (boidsMasterData is not null) ClampSpeed(boidsMasterData.MaxSpeed);
    }

    public void OnTriggerDestPoint(string guid) => onTriggerDestPoint?.Invoke(guid);

    /// <summary>Switches the boid's object off; its body stays registered and counts as a neighbour where it stopped.</summary>
    public void Die() => GameObject.SetActive(false);

    protected void ClampSpeed(float limit)
    {
        if (rigidBody is null) return;
        var velocity = rigidBody.Velocity;
        var speed = velocity.Length();
        if (speed > limit) rigidBody.Velocity = speed > 0f ? velocity * (limit / speed) : Vector3.Zero;
    }
}
