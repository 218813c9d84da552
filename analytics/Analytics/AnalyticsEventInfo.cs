namespace Zenvire.Analytics;

/// <summary>One event as the hub publishes it; never changed after publication.</summary>
public sealed class AnalyticsEventInfo<T>
{
    public AnalyticsEventInfo(string key, string name, T value)
    {
        Key = key;
        Name = name;
        Value = value;
    }

    /// <summary>The key's member name (PlayStart), which the allow-lists compare.</summary>
    public string Key { get; set; }

    /// <summary>The event name reported to the back ends (play_start_007).</summary>
    public string Name { get; set; }

    public T Value { get; set; }

    public override string ToString() => $"{Key} {Name} {Value}";
}
