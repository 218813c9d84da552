using System.Numerics;

namespace App.Extensions;

/// <summary>The short form of 64-bit numbers, as <see cref="BigIntegerExtensions.ToStringUnit(BigInteger)"/> with units up to "e".</summary>
public static class LongExtensions
{
    public static string ToStringUnit(this long num) => BigIntegerExtensions.ToStringUnit(num, 9);
}
