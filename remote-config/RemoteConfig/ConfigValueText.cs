using System;
using System.Globalization;

namespace Zenvire.RemoteConfig;

/// <summary>
/// How key values are read from and written as text: a boolean is "true" or "false" in any letter case, an integer a
/// decimal with an optional sign within the 32-bit range, both with surrounding white space ignored.
/// </summary>
public static class ConfigValueText
{
    public static bool TryParseBool(string? text, out bool value)
    {
        var s = text.AsSpan().Trim();
        value = s.Equals("true", StringComparison.OrdinalIgnoreCase);
        return value || s.Equals("false", StringComparison.OrdinalIgnoreCase);
    }

    public static ConfigIntReading TryParseInt(string? text, out int value)
    {
        var reading = TryParseLong(text, out var wide);
        value = reading == ConfigIntReading.Read && wide is >= int.MinValue and <= int.MaxValue ? (int)wide : 0;
        return reading == ConfigIntReading.Read && value != wide ? ConfigIntReading.OutOfRange : reading;
    }

    /// <summary>Reads a 64-bit integer by the same rule; a decimal beyond 64 bits is out of range.</summary>
    public static ConfigIntReading TryParseLong(string? text, out long value)
    {
        const NumberStyles Integer = NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;
        if (long.TryParse(text, Integer, CultureInfo.InvariantCulture, out value)) return ConfigIntReading.Read;
        var digits = text.AsSpan().Trim();
        if (!digits.IsEmpty && digits[0] is '+' or '-') digits = digits[1..];
        return !digits.IsEmpty && !digits.ContainsAnyExceptInRange('0', '9') ? ConfigIntReading.OutOfRange : ConfigIntReading.NotAnInteger;
    }

    /// <summary>The boolean of <paramref name="key"/>'s value, or a <see cref="FormatException"/> that names both.</summary>
    public static bool ToBool(string key, string? text) =>
        TryParseBool(text, out var value) ? value : throw new FormatException(Describe(key, text) + " is not a boolean (true or false).");

    /// <summary>The integer of <paramref name="key"/>'s value, or a <see cref="FormatException"/> or <see cref="OverflowException"/> that names both.</summary>
    public static int ToInt(string key, string? text) => TryParseInt(text, out var value) switch
    {
        ConfigIntReading.Read => value,
        ConfigIntReading.OutOfRange => throw new OverflowException(Describe(key, text) + " is outside the 32-bit integer range."),
        _ => throw new FormatException(Describe(key, text) + " is not a decimal integer."),
    };

    /// <summary>The integer of a 64-bit value of <paramref name="key"/>, or an <see cref="OverflowException"/> that names both.</summary>
    public static int ToInt(string key, long value) =>
        value is >= int.MinValue and <= int.MaxValue
            ? (int)value
            : throw new OverflowException(Describe(key, value.ToString(CultureInfo.InvariantCulture)) + " is outside the 32-bit integer range.");

    public static string FromBool(bool value) => value ? "True" : "False";

    public static string FromInt(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Describe(string key, string? text) => "The value \"" + text + "\" of remote config key " + key;
}
