/*
 * Vector2 arithmetic that Tweener uses for relative ends, easing and incremental loops.
 */
using System.Numerics;

namespace Engine.Tweening;

internal sealed class Vector2Math : TweenMath<Vector2>
{
    public static readonly Vector2Math Instance = new();

    /// <summary>
    /// t is not clamped: from 10 to 20, 1.1 gives 21.
    /// </summary>
    public override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
    public override Vector2 Add(Vector2 value, Vector2 offset) => value + offset;
    public override Vector2 Difference(Vector2 to, Vector2 from) => to - from;
    public override Vector2 Repeat(Vector2 offset, int times) => offset * times;
}
