/*
 * Supplies colour arithmetic to tweens; interpolation is unclamped, so an ease that overshoots can
 * carry channels past the end colour.
 */
namespace Engine.Tweening;

internal sealed class ColorMath : TweenMath<Color>
{
    public static readonly ColorMath Instance = new();

    public override Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
    public override Color Add(Color value, Color offset) => value + offset;
    public override Color Difference(Color to, Color from) => to - from;
    public override Color Repeat(Color offset, int times) => offset * times;
}
