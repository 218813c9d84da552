using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace Bench;

/// <summary>Adds the median and 90th percentile columns, for per-frame work with a frame budget.</summary>
public sealed class PercentileConfig : ManualConfig
{
    public PercentileConfig() => AddColumn(StatisticColumn.Median, StatisticColumn.P90);
}
