namespace Platform.Analytics;

/// <summary>One named argument of a recorded SDK call, as text; secrets are already masked.</summary>
public readonly record struct SdkArgument(string Name, string Value)
{
    /// <summary>An argument whose value is a key or token: only its length and last two characters are kept.</summary>
    public static SdkArgument Secret(string name, string? value) => new(name, SdkCallRecorder.Mask(value));

    public override string ToString() => Name + "=" + Value;
}
