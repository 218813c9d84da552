/*
 * Pins down how large numbers are shortened for display and how a value is clamped. `ToStringUnit`
 * is tried on `BigInteger` and on `long`, which must agree, and `Clamp` on values inside, outside
 * and on its bounds. Nothing is shared between the cases, so no fixture is needed.
 */
using System.Globalization;
using System.Numerics;
using App.Extensions;
using Xunit;

namespace Tests.Game;

public sealed class NumberFormatTests
{
    /// <summary>
    /// Digits are cut, not rounded: 1099 is 1.099 thousand and shows 1.0K, and 999999 stays 999.9K
    /// instead of becoming 1000.0K.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("7", "7")]
    [InlineData("999", "999")]
    [InlineData("1000", "1.0K")]
    [InlineData("1099", "1.0K")]
    [InlineData("12345", "12.3K")]
    [InlineData("999999", "999.9K")]
    [InlineData("1999999", "1.9M")]
    [InlineData("1000000000", "1.0B")]
    [InlineData("100000000000000", "100.0T")]
    [InlineData("1000000000000000", "1.0a")]
    // A negative number shows its size's form behind the sign (the sign takes no digit's place).
    [InlineData("-1234", "-1.2K")]
    [InlineData("-999", "-999")]
    [InlineData("-100", "-100")]
    [InlineData("-123456", "-123.4K")]
    public void ShortFormKeepsOneTruncatedDecimalAndTheUnit(string number, string expected) =>
        Assert.Equal(expected, BigInteger.Parse(number, CultureInfo.InvariantCulture).ToStringUnit());

    /// <summary>
    /// Letters begin at a = 10^15 and rise by 10^3, so z = 10^(15 + 25 × 3) = 10^90. One below
    /// 10^93 is the last value with a unit.
    /// </summary>
    [Theory]
    [InlineData(93, -1, "999.9z")]
    [InlineData(93, 0, "OverUnit")]
    [InlineData(90, 0, "1.0z")]
    [InlineData(87, 0, "1.0y")]
    [InlineData(18, 0, "1.0b")]
    public void UnitsRunThroughTheAlphabetToZ(int exponent, int add, string expected) =>
        Assert.Equal(expected, (BigInteger.Pow(10, exponent) + add).ToStringUnit());

    /// <summary>
    /// `long.MinValue` has no positive counterpart in `long`, so its size must be taken in a wider
    /// type.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(1099L, "1.0K")]
    [InlineData(1_000_000_000_000_000L, "1.0a")]
    [InlineData(long.MaxValue, "9.2b")]
    [InlineData(long.MinValue, "-9.2b")]
    public void LongShortFormMatchesTheBigIntegerOne(long number, string expected) => Assert.Equal(expected, number.ToStringUnit());

    [Theory]
    [InlineData(5, 0, 10, 5)]
    [InlineData(-3, 0, 10, 0)]
    [InlineData(12, 0, 10, 10)]
    [InlineData(0, 0, 10, 0)]
    [InlineData(10, 0, 10, 10)]
    public void ClampKeepsTheValueInsideTheBounds(int value, int a, int b, int expected) =>
        Assert.Equal(new BigInteger(expected), new BigInteger(value).Clamp(a, b));
}
