using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A solid contact as seen by one side: the other collider and body, a contact point, the normal pointing
/// from the other collider towards this side, and the relative velocity. The instance is reused: read it
/// inside the callback, do not keep it.
/// </summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }

    /// <summary>Velocity of the other side relative to this side at the contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
