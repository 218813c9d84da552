using System;
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A capsule along a local axis (<see cref="Direction"/> 0 = X, 1 = Y, 2 = Z). <see cref="Height"/> includes
/// both caps; the height scales with that axis of the object's scale, the radius with the larger of the others.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private int _direction = 1;

    public float Radius { get => _radius; set { _radius = Math.Max(0f, value); Invalidate(); } }
    public float Height { get => _height; set { _height = Math.Max(0f, value); Invalidate(); } }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "A capsule's direction is 0 (X), 1 (Y) or 2 (Z).");
            _direction = value;
            Invalidate();
        }
    }

    private protected override WorldShape ComputeShape(Transform t)
    {
        var scale = Vector3.Abs(t.LossyScale);
        float axisScale, radiusScale;
        Vector3 axis;
        switch (_direction)
        {
            case 0: axis = Vector3.UnitX; axisScale = scale.X; radiusScale = MathF.Max(scale.Y, scale.Z); break;
            case 2: axis = Vector3.UnitZ; axisScale = scale.Z; radiusScale = MathF.Max(scale.X, scale.Y); break;
            default: axis = Vector3.UnitY; axisScale = scale.Y; radiusScale = MathF.Max(scale.X, scale.Z); break;
        }
        var radius = _radius * radiusScale;
        var half = MathF.Max(0f, _height * axisScale * 0.5f - radius);
        var center = t.TransformPoint(Center);
        var dir = Vector3.Transform(axis, t.Rotation) * half;
        return WorldShape.Capsule(center - dir, center + dir, radius);
    }
}
