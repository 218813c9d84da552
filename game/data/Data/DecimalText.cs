using System.Globalization;
using System.Numerics;

namespace App.Data;

/// <summary>Reads the decimal integer texts that stored, remote and authored data hold for crowd sizes and operands.</summary>
public static class DecimalText
{
    /// <summary>The longest text read; longer ones are refused before any parsing work.</summary>
    public const int MaxLength = 400;

    /// <summary>
    /// True for an optional sign followed by one to <see cref="MaxLength"/> decimal digits, nothing else (no blanks, no
    /// group separators, no exponent).
    /// </summary>
    public static bool TryParse(string? text, out BigInteger value)
    {
        value = BigInteger.Zero;
        if (string.IsNullOrEmpty(text) || text.Length > MaxLength) return false;
        var start = text[0] is '-' or '+' ? 1 : 0;
        if (start == text.Length) return false;
        for (var i = start; i < text.Length; i++)
            if (text[i] is < '0' or > '9') return false;
        return BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The value of <paramref name="text"/>, or <paramref name="fallback"/> (reported once) when it is not a decimal integer.</summary>
    public static BigInteger ParseOrDefault(string? text, BigInteger fallback, string what)
    {
        if (TryParse(text, out var value)) return value;
        GameDataFailures.ReportOnce($"{what} is not a decimal integer (\"{Shorten(text)}\"); {fallback} is used.");
        return fallback;
    }

    /// <summary>At most the first 40 characters of a text, for messages.</summary>
    internal static string Shorten(string? text) => text is null ? "null" : text.Length <= 40 ? text : text[..40] + "…";
}
