using System.Globalization;
using System.Numerics;

namespace App.Extensions;

/// <summary>The short form of crowd sizes on screen, and clamping.</summary>
public static class BigIntegerExtensions
{
    private const string Units = "KMBTabcdefghijklmnopqrstuvwxyz";

    /// <summary>
    /// The leading group of one to three digits, a point, the next digit (truncated) and the unit of the thousands
    /// power: K, M, B, T, then a to z (10^90); "OverUnit" past that. Up to three digits stay as they are; a negative
    /// number is its size's form with "-" in front.
    /// </summary>
    public static string ToStringUnit(this BigInteger num) => ToStringUnit(num, Units.Length);

    /// <summary>The larger of <paramref name="bigInteger"/> and <paramref name="a"/>, then the smaller of that and <paramref name="b"/>.</summary>
    public static BigInteger Clamp(this BigInteger bigInteger, BigInteger a, BigInteger b) =>
        BigInteger.Min(BigInteger.Max(bigInteger, a), b);

    /// <summary>The short form with units up to the <paramref name="maxUnit"/>-th.</summary>
    internal static string ToStringUnit(BigInteger num, int maxUnit)
    {
        var digits = BigInteger.Abs(num).ToString(CultureInfo.InvariantCulture);
        var sign = num.Sign < 0 ? "-" : "";
        var n = (digits.Length - 1) / 3;
        if (n == 0) return sign + digits;
        if (n > maxUnit) return "OverUnit";
        var lead = digits.Length - 3 * n;
        return string.Concat(sign, digits[..lead], ".", digits[lead].ToString(), Units[n - 1].ToString());
    }
}
