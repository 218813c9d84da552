/*
 * Checks the tables that turn anchor and pivot presets into vectors, where x runs from 0 at the
 * left to 1 at the right and y from 0 at the bottom to 1 at the top.
 */
using System.Numerics;
using Xunit;
using Zenvire.Base;

namespace Tests.Base.Base;

public sealed class PresetTests
{
    /// <summary>
    /// A point preset has equal minimum and maximum corners, while a stretch preset differs along
    /// its stretched axis: HorizontalStretchTop runs from (0, 1) to (1, 1).
    /// </summary>
    [Theory]
    [InlineData(AnchorPreset.BottomLeft, 0f, 0f, 0f, 0f)]
    [InlineData(AnchorPreset.MiddleRight, 1f, 0.5f, 1f, 0.5f)]
    [InlineData(AnchorPreset.TopCenter, 0.5f, 1f, 0.5f, 1f)]
    [InlineData(AnchorPreset.HorizontalStretchTop, 0f, 1f, 1f, 1f)]
    [InlineData(AnchorPreset.HorizontalStretchMiddle, 0f, 0.5f, 1f, 0.5f)]
    [InlineData(AnchorPreset.VerticalStretchCenter, 0.5f, 0f, 0.5f, 1f)]
    [InlineData(AnchorPreset.VerticalStretchRight, 1f, 0f, 1f, 1f)]
    [InlineData(AnchorPreset.StretchAll, 0f, 0f, 1f, 1f)]
    public void AnchorTable(AnchorPreset preset, float minX, float minY, float maxX, float maxY)
    {
        // Exact comparison is sound because 0, 0.5 and 1 have exact float values.
        Assert.Equal(new Vector2(minX, minY), preset.ToMinVector());
        Assert.Equal(new Vector2(maxX, maxY), preset.ToMaxVector());
    }

    [Theory]
    [InlineData(PivotPreset.BottomLeft, 0f, 0f)]
    [InlineData(PivotPreset.BottomRight, 1f, 0f)]
    [InlineData(PivotPreset.MiddleRight, 1f, 0.5f)]
    [InlineData(PivotPreset.TopLeft, 0f, 1f)]
    [InlineData(PivotPreset.TopRight, 1f, 1f)]
    public void PivotTable(PivotPreset preset, float x, float y) => Assert.Equal(new Vector2(x, y), preset.ToVector());
}
