using System;
using System.Collections.Frozen;
using System.Collections.Generic;
using System.Collections.ObjectModel;
using static Zenvire.Analytics.AnalyticsSettings;

namespace Zenvire.Analytics;

/// <summary>A back end's allow-list: passes the records whose key's member name is in the list (ordinal).</summary>
public sealed class AnalyticsEventFilter
{
    private readonly FrozenSet<string> names;

    public AnalyticsEventFilter(IEnumerable<AnalyticsEventKey> keys)
    {
        var list = new List<AnalyticsEventKey>(keys);
        Keys = new ReadOnlyCollection<AnalyticsEventKey>(list);
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in list) set.Add(GetKeyName(key) ?? throw new ArgumentException($"{key} is not a standard event key.", nameof(keys)));
        names = set.ToFrozenSet(StringComparer.Ordinal);
    }

    /// <summary>Every key but <paramref name="excluded"/>, in ascending order.</summary>
    public static AnalyticsEventFilter AllExcept(params AnalyticsEventKey[] excluded)
    {
        var keys = new List<AnalyticsEventKey>();
        foreach (var key in Enum.GetValues<AnalyticsEventKey>())
            if (Array.IndexOf(excluded, key) < 0) keys.Add(key);
        return new AnalyticsEventFilter(keys);
    }

    /// <summary>The allowed keys in list order.</summary>
    public IReadOnlyList<AnalyticsEventKey> Keys { get; }

    /// <summary>False for a null or empty key; otherwise whether the key is one of the allowed member names.</summary>
    public bool Allows(string? key) => !string.IsNullOrEmpty(key) && names.Contains(key);
}
