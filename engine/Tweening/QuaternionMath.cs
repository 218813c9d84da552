/*
 * Supplies rotation arithmetic to tweens, normalizing results so that rounding drift does not
 * build up.
 */
using System;
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Rotations: spherical interpolation; offsets are rotations applied in the rotated object's own frame.</summary>
internal sealed class QuaternionMath : TweenMath<Quaternion>
{
    public static readonly QuaternionMath Instance = new();

    public override Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Normalize(Quaternion.Slerp(from, to, t));
    public override Quaternion Add(Quaternion value, Quaternion offset) => Quaternion.Normalize(value * offset);
    /// <summary>
    /// Inverse on the left matches Add's order: from * (inverse(from) * to) gives back to.
    /// </summary>
    public override Quaternion Difference(Quaternion to, Quaternion from) => Quaternion.Normalize(Quaternion.Inverse(from) * to);

    public override Quaternion Repeat(Quaternion offset, int times)
    {
        var q = Quaternion.Normalize(offset);
        // Rounding can leave W slightly beyond 1, which would turn the square root and Acos into
        // NaN.
        var w = Math.Clamp(q.W, -1f, 1f);
        var s = MathF.Sqrt(1f - w * w);
        // With almost no turn there is no usable axis, and the division below would blow up.
        if (s < 1e-6f) return Quaternion.Identity;
        var axis = new Vector3(q.X, q.Y, q.Z) / s;
        // W is the cosine of half the angle, hence the doubling; a 90° offset repeated 3 times
        // turns 270°.
        return Quaternion.CreateFromAxisAngle(axis, 2f * MathF.Acos(w) * times);
    }
}
