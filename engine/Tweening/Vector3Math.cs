/*
 * Vector3 arithmetic for Tweener, held in one stateless shared instance.
 */
using System.Numerics;

namespace Engine.Tweening;

internal class Vector3Math : TweenMath<Vector3>
{
    public static readonly Vector3Math Instance = new();

    public override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
    public override Vector3 Add(Vector3 value, Vector3 offset) => value + offset;
    public override Vector3 Difference(Vector3 to, Vector3 from) => to - from;
    /// <summary>
    /// Shifts incremental loops: an offset of 5 at loop 3 gives 15.
    /// </summary>
    public override Vector3 Repeat(Vector3 offset, int times) => offset * times;
}
