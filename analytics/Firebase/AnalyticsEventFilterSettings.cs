using System.Collections.Generic;
using Zenvire.Analytics;
using static Zenvire.Analytics.AnalyticsSettings;

namespace Zenvire.Firebase;

/// <summary>The events this back end takes: the tutorial, play-complete, A/B-test and ad-count keys.</summary>
public static class AnalyticsEventFilterSettings
{
    private static readonly AnalyticsEventFilter filter = new([AnalyticsEventKey.TutorialStart, AnalyticsEventKey.TutorialComplete, AnalyticsEventKey.PlayComplete, AnalyticsEventKey.FirebaseABTestId, AnalyticsEventKey.AdI, AnalyticsEventKey.AdRV]);

    public static readonly IReadOnlyList<AnalyticsEventKey> EnabledAnalyticsEventKeys = filter.Keys;

    /// <summary>Whether the record's key (never its name) is in <see cref="EnabledAnalyticsEventKeys"/>.</summary>
    public static bool FilterEvents<T>(AnalyticsEventInfo<T> info) => info is not null && filter.Allows(info.Key);
}
