using System;
using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = Math.Max(0f, value); Invalidate(); } }

    private protected override WorldShape ComputeShape(Transform t) =>
        WorldShape.Sphere(t.TransformPoint(Center), _radius * WorldShape.MaxAbs(t.LossyScale));
}
