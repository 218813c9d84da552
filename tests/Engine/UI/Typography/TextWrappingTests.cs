/*
 * Checks where the generator breaks lines, what widths it reports and how glyphs map back to the
 * source text. The break cases go through the fixture's Layout, which joins the drawn lines with a
 * bar. The last two tests read Lines and Glyphs themselves, since that string shows neither widths
 * nor source indices.
 */
using Engine.UI;
using Xunit;
using static Tests.Engine.UI.Typography.TextLayoutFixture;

namespace Tests.Engine.UI.Typography;

/// <summary>
/// A word moves down whole and is split only when it is wider than the line, as "abcdefgh" is at
/// 20. Hangul follows the same rule, while other CJK text may break between characters. A closing
/// mark may not start a line, so in "日本語。です" at 30 the 語 moves down with its 。 although it would
/// fit.
/// </summary>
public sealed class TextWrappingTests
{
    // Size 10: Latin and spaces advance 5, CJK and Hangul 10.
    [Theory]
    [InlineData("hello world", 100, "hello world")]
    [InlineData("hello world", 30, "hello|world")]
    [InlineData("ab   cd", 10, "ab|cd")]
    [InlineData("a b c", 20, "a b|c")]
    [InlineData("a b\u00A0c", 20, "a|b\u00A0c")]
    [InlineData("x\u00A0日本", 15, "x\u00A0|日|本")]
    [InlineData("abcdefgh", 20, "abcd|efgh")]
    [InlineData("ab\ncd", 100, "ab|cd")]
    [InlineData("a\n\nb", 100, "a||b")]
    [InlineData("日本語の文章", 30, "日本語|の文章")]
    [InlineData("日本語。です", 30, "日本|語。で|す")]
    [InlineData("アイー", 20, "ア|イー")]
    [InlineData("ゲーム。", 30, "ゲー|ム。")]
    [InlineData("日本「語」", 30, "日本|「語」")]
    [InlineData("OK日本", 15, "OK|日|本")]
    [InlineData("한국어 텍스트", 30, "한국어|텍스트")]
    [InlineData("한국어텍스트", 40, "한국어텍|스트")]
    [InlineData("다람쥐 쳇바퀴", 50, "다람쥐|쳇바퀴")]
    [InlineData("안녕하세요, 여러분", 70, "안녕하세요,|여러분")]
    [InlineData("다람쥐\u00A0쳇바퀴", 50, "다람쥐\u00A0쳇|바퀴")]
    [InlineData("韓國한국어", 30, "韓國|한국어")]
    [InlineData("ﾊﾝｸﾞﾙ 한국", 35, "ﾊﾝｸﾞﾙ|한국")]
    [InlineData("简体中文简体", 30, "简体中|文简体")]
    [InlineData("繁體中。文字", 30, "繁體|中。文|字")]
    [InlineData("日本！", 20, "日|本！")]
    public void BreaksLinesAtSpacesAndBetweenCjkCharacters(string text, float width, string expected) =>
        Assert.Equal(expected, Layout(text, width));

    [Fact]
    public void OverflowBreaksOnlyAtNewlines() =>
        Assert.Equal("hello world|x", Layout("hello world\nx", 30, HorizontalWrapMode.Overflow));

    [Fact]
    public void LineWidthsLeaveOutTrailingSpaces()
    {
        var g = Generator();
        g.Populate("ab   cd", Settings(10));
        Assert.Equal(new[] { 10f, 10f }, new[] { g.Lines[0].Width, g.Lines[1].Width });
    }

    [Fact]
    public void CharactersKeepTheirSourceIndexPastTags()
    {
        var g = Generator();
        g.Populate("<b>ab</b>c", Settings(100));
        // The opening tag fills indices 0 to 2 and the closing one 5 to 8, which puts a, b and c
        // at 3, 4 and 9.
        Assert.Equal(new[] { 3, 4, 9 }, new[] { g.Glyphs[0].SourceIndex, g.Glyphs[1].SourceIndex, g.Glyphs[2].SourceIndex });
    }
}
