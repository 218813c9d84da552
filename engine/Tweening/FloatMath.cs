/*
 * Supplies float arithmetic to tweens; interpolation is unclamped, so going from 0 to 10 at t =
 * 1.1 gives 11.
 */
namespace Engine.Tweening;

internal sealed class FloatMath : TweenMath<float>
{
    public static readonly FloatMath Instance = new();

    public override float Lerp(float from, float to, float t) => from + (to - from) * t;
    public override float Add(float value, float offset) => value + offset;
    public override float Difference(float to, float from) => to - from;
    public override float Repeat(float offset, int times) => offset * times;
}
