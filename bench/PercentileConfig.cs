using System;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace Bench;

/// <summary>
/// Adds the median and 90th percentile columns, for per-frame work with a frame budget, and gives the generated
/// project ten minutes to build, since the shared machine can take longer than the default two.
/// </summary>
public sealed class PercentileConfig : ManualConfig
{
    public PercentileConfig()
    {
        AddColumn(StatisticColumn.Median, StatisticColumn.P90);
        WithBuildTimeout(TimeSpan.FromMinutes(10));
    }
}
