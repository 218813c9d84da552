using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a ray or sphere cast met a collider: the surface point, its outward normal and the distance along the ray.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
