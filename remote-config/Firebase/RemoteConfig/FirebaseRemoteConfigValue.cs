using System;
using System.Globalization;
using Zenvire.RemoteConfig;

namespace Zenvire.Firebase.RemoteConfig;

/// <summary>
/// The SDK's record of one remote value, held as text, with its typed views. A view the text cannot give fails with a
/// <see cref="FormatException"/> (or <see cref="OverflowException"/> beyond 64 bits) that names the text.
/// </summary>
public sealed class FirebaseRemoteConfigValue(string stringValue)
{
    public static FirebaseRemoteConfigValue Empty { get; } = new("");

    public string StringValue { get; } = stringValue ?? "";

    public bool BooleanValue => ConfigValueText.TryParseBool(StringValue, out var value)
        ? value
        : throw new FormatException("The remote value \"" + StringValue + "\" is not a boolean (true or false).");

    public long LongValue => ConfigValueText.TryParseLong(StringValue, out var value) switch
    {
        ConfigIntReading.Read => value,
        ConfigIntReading.OutOfRange => throw new OverflowException("The remote value \"" + StringValue + "\" is outside the 64-bit integer range."),
        _ => throw new FormatException("The remote value \"" + StringValue + "\" is not a decimal integer."),
    };

    public double DoubleValue =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            ? value
            : throw new FormatException("The remote value \"" + StringValue + "\" is not a finite number.");

    public override string ToString() => StringValue;
}
