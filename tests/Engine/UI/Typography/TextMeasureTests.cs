/*
 * Checks how the text generator measures text, picks a best-fit size, truncates, aligns and reuses
 * its memory. Each test takes a new generator from the shared fixture and builds its settings,
 * then either asks for a size or line count or calls Populate and reads Glyphs and Lines back. The
 * fake metrics are fixed fractions of the font size, so every expected number can be worked out by
 * hand.
 */
using Engine;
using Engine.UI;
using Xunit;
using static Tests.Engine.UI.Typography.TextLayoutFixture;

namespace Tests.Engine.UI.Typography;

public sealed class TextMeasureTests
{
    // Size 10 on the fake faces: Latin 5 wide, CJK 10, lines 12 high.
    [Theory]
    [InlineData("hello world", 1f, 55f, 12f)]
    [InlineData("a\nbb", 1f, 10f, 24f)]
    [InlineData("a\nbb", 2f, 10f, 36f)]
    [InlineData("日本語", 1f, 30f, 12f)]
    [InlineData("<size=20>a</size>b", 1f, 15f, 24f)]
    [InlineData("<b>a</b>", 1f, 5.5f, 12f)]
    [InlineData("", 1f, 0f, 12f)]
    public void PreferredSizesFollowTheMetrics(string text, float spacing, float width, float height)
    {
        var g = Generator();
        // Spacing scales the step to a further line but not the first line: two lines at spacing 2
        // measure 12 + 24 = 36. Empty text still takes one line of 12, and bold adds 0.5 to the
        // advance of 5.
        var s = Settings(1000) with { LineSpacing = spacing };
        Assert.Equal(width, g.GetPreferredWidth(text, s), 3);
        Assert.Equal(height, g.GetPreferredHeight(text, s), 3);
    }

    [Fact]
    public void PreferredHeightWrapsAtTheRectWidthAndLineCountAtAnyWidth()
    {
        var g = Generator();
        var s = Settings(30);
        Assert.Equal(24f, g.GetPreferredHeight("hello world", s), 3);
        Assert.Equal(1, g.GetLineCount("hello world", s, 60));
        // Two letters fit in 12, so both words break as 2 + 2 + 1 letters, 6 lines in all; the
        // rect's own width of 30 plays no part here.
        Assert.Equal(6, g.GetLineCount("hello world", s, 12));
    }

    [Theory]
    [InlineData(55f, 12f, 10)]
    [InlineData(110f, 24f, 20)]
    [InlineData(55f, 30f, 12)]
    [InlineData(30f, 30f, 12)]
    [InlineData(60f, 100f, 24)]
    [InlineData(1f, 1f, 4)]
    public void BestFitPicksTheLargestSizeThatFits(float width, float height, int expected)
    {
        var g = Generator();
        // In the 55×30 case size 12 wraps into two lines of 14.4, 28.8 together, while size 13
        // would need 31.2. A 1×1 box fits no size and gets the minimum of 4.
        g.Populate("hello world", Settings(width, height) with { ResizeTextForBestFit = true, ResizeTextMinSize = 4, ResizeTextMaxSize = 40 });
        Assert.Equal(expected, g.FontSizeUsed);
    }

    [Theory]
    [InlineData(VerticalWrapMode.Truncate, 30f, 3, 2)]
    [InlineData(VerticalWrapMode.Truncate, 36f, 3, 3)]
    [InlineData(VerticalWrapMode.Truncate, 11f, 3, 1)]
    [InlineData(VerticalWrapMode.Overflow, 11f, 3, 3)]
    public void TruncationDropsLinesAfterTheFirstThatDoNotFitEntirely(VerticalWrapMode mode, float height, int lines, int drawn)
    {
        var g = Generator();
        g.Populate("a\nb\nc", Settings(100, height) with { VerticalOverflow = mode });
        // LineCount counts the lines laid out and Lines holds only those drawn. The first line is
        // drawn even when the height of 11 is less than its 12.
        Assert.Equal(lines, g.LineCount);
        Assert.Equal(drawn, g.Lines.Length);
    }

    // "ab" at size 20 is 20 wide and 24 high, its baseline 19 below the line top, in a 100×100 rect centred on the pivot.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -50f, 31f)]
    [InlineData(TextAnchor.UpperCenter, -10f, 31f)]
    [InlineData(TextAnchor.UpperRight, 30f, 31f)]
    [InlineData(TextAnchor.MiddleLeft, -50f, -7f)]
    [InlineData(TextAnchor.MiddleCenter, -10f, -7f)]
    [InlineData(TextAnchor.MiddleRight, 30f, -7f)]
    [InlineData(TextAnchor.LowerLeft, -50f, -45f)]
    [InlineData(TextAnchor.LowerCenter, -10f, -45f)]
    [InlineData(TextAnchor.LowerRight, 30f, -45f)]
    public void AlignmentPlacesTheFirstPenPosition(TextAnchor anchor, float x, float baseline)
    {
        var g = Generator();
        g.Populate("ab", new TextGenerationSettings(Face, 20, new Rect(-50, -50, 100, 100)) { Alignment = anchor });
        Assert.Equal(x, g.Glyphs[0].X, 3);
        // With y growing upwards, the upper baseline is 50 − 19 = 31, the middle one 12 − 19 = −7
        // and the lower one −50 + 24 − 19 = −45.
        Assert.Equal(baseline, g.Glyphs[0].BaselineY, 3);
    }

    [Fact]
    public void CentredLinesAlignEachLineByItsOwnWidth()
    {
        var g = Generator();
        g.Populate("abcd\nab", new TextGenerationSettings(Face, 10, new Rect(0, 0, 100, 100)) { Alignment = TextAnchor.UpperCenter });
        // The lines are 20 and 10 wide in a rect of 100, so they start at 80 / 2 = 40 and 90 / 2 =
        // 45.
        Assert.Equal(new[] { 40f, 45f }, new[] { g.Glyphs[g.Lines[0].StartGlyph].X, g.Glyphs[g.Lines[1].StartGlyph].X });
        Assert.Equal(12f, g.Lines[0].Top - g.Lines[1].Top, 3);
    }

    [Fact]
    public void RepeatedLayoutAllocatesNothing()
    {
        var g = Generator();
        var s = Settings(120) with { Alignment = TextAnchor.MiddleCenter };
        const string text = "Hello <b>world</b>, 日本語の<color=red>テキスト</color>と한국어.";
        // Two layouts run before the count starts, the narrow one for its many lines, so that
        // buffers which grow on first use are not counted.
        g.Populate(text, s with { Rect = new Rect(0, 0, 40, 100) });
        g.Populate(text, s);
        var before = System.GC.GetAllocatedBytesForCurrentThread();
        // The width changes on every pass, so no pass repeats the settings of the one before. The
        // copy made by the with expression is counted too, so the settings must stay a value type.
        for (var i = 0; i < 10; i++) g.Populate(text, s with { Rect = new Rect(0, 0, 100 + i, 100) });
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
