using System.Collections.Generic;
using Zenvire.Analytics;
using static Zenvire.Analytics.AnalyticsSettings;

namespace Zenvire.Tenjin;

/// <summary>The events this back end takes: every standard key, in ascending order.</summary>
public static class AnalyticsEventFilterSettings
{
    private static readonly AnalyticsEventFilter filter = AnalyticsEventFilter.AllExcept();

    public static readonly IReadOnlyList<AnalyticsEventKey> EnabledAnalyticsEventKeys = filter.Keys;

    /// <summary>Whether the record's key (never its name) is in <see cref="EnabledAnalyticsEventKeys"/>.</summary>
    public static bool FilterEvents<T>(AnalyticsEventInfo<T> info) => info is not null && filter.Allows(info.Key);
}
