using System.Numerics;

namespace Engine.Physics;

/// <summary>A box aligned with its object's axes (an oriented box in world space), scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 Size { get => _size; set { _size = Vector3.Abs(value); Invalidate(); } }

    private protected override WorldShape ComputeShape(Transform t) =>
        WorldShape.Box(t.TransformPoint(Center), t.Rotation, _size * 0.5f * Vector3.Abs(t.LossyScale));
}
