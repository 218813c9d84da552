/*
 * Supplies whole-number arithmetic to tweens.
 */
using System;

namespace Engine.Tweening;

/// <summary>Interpolates in double precision and rounds to the nearest integer.</summary>
internal sealed class IntMath : TweenMath<int>
{
    public static readonly IntMath Instance = new();

    /// <summary>
    /// Widening to double before subtracting keeps a distant pair from overflowing int. Halves
    /// round away from zero: 0 to 5 at 0.5 gives 2.5, then 3.
    /// </summary>
    public override int Lerp(int from, int to, float t) => (int)Math.Round(from + ((double)to - from) * t, MidpointRounding.AwayFromZero);
    public override int Add(int value, int offset) => value + offset;
    public override int Difference(int to, int from) => to - from;
    public override int Repeat(int offset, int times) => offset * times;
}
