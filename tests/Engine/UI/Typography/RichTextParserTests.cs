using System.Collections.Generic;
using System.Linq;
using System.Text;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.Engine.UI.Typography;

/// <summary>
/// Checks which tags RichTextParser turns into character styles and which it leaves as visible
/// text. The helpers reduce the parser's StyledChar list to two strings, the characters and one
/// style letter for each, so that a case can be read side by side. A tag takes effect only if it is
/// known, its value is valid and its closing tag nests properly; otherwise it stays in the text.
/// The last test follows the rich text switch into the widths measured by TextGenerator.
/// </summary>
public sealed class RichTextParserTests
{
    private static List<StyledChar> Parse(string text, bool rich = true)
    {
        var output = new List<StyledChar>();
        new RichTextParser().Parse(text, rich, output);
        return output;
    }

    private static string Plain(List<StyledChar> chars)
    {
        var sb = new StringBuilder();
        foreach (var c in chars) sb.Append(char.ConvertFromUtf32(c.Codepoint));
        return sb.ToString();
    }

    /// <summary>One letter per character: b bold, i italic, B both, s sized, c coloured, . plain.</summary>
    private static string Styles(List<StyledChar> chars) => string.Concat(chars.Select(c =>
        c.Bold && c.Italic ? 'B' : c.Bold ? 'b' : c.Italic ? 'i' : c.Size > 0 ? 's' : c.HasColor ? 'c' : '.'));

    [Theory]
    [InlineData("<b>bold</b> x", "bold x", "bbbb..")]
    [InlineData("<i>a</i>b", "ab", "i.")]
    [InlineData("<B>a</B>", "a", "b")]
    [InlineData("<b><i>x</i>y</b>", "xy", "Bb")]
    [InlineData("<size=20>a</size>", "a", "s")]
    [InlineData("<color=red>a</color>", "a", "c")]
    [InlineData("<color=\"blue\">a</color>", "a", "c")]
    [InlineData("<b>unclosed", "<b>unclosed", "...........")]
    [InlineData("a </b> c", "a </b> c", "........")]
    [InlineData("<b><i>x</b></i>", "<b>x</b>", "...iiiii")]
    [InlineData("<colour=red>x</colour>", "<colour=red>x</colour>", "......................")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>", "..................")]
    [InlineData("<size=-3>x</size>", "<size=-3>x</size>", ".................")]
    [InlineData("<color=#ABC>x</color>", "<color=#ABC>x</color>", ".....................")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>", ".....................")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0", ".........")]
    [InlineData("<<b>x</b>", "<x", ".b")]
    public void ReadsWellFormedClosedTagsAndKeepsTheRestAsTyped(string text, string plain, string styles)
    {
        // In <b><i>x</b></i> the italic pair closes properly and styles the five characters x</b>,
        // of which the crossed bold tag is now plain text. A negative size and a three-digit hex
        // colour are refused.
        var chars = Parse(text);
        Assert.Equal(plain, Plain(chars));
        Assert.Equal(styles, Styles(chars));
    }

    [Fact]
    public void WithRichTextOffTagsShowAsTyped()
    {
        var chars = Parse("<b>x</b><color=red>y</color>", rich: false);
        Assert.Equal("<b>x</b><color=red>y</color>", Plain(chars));
        Assert.DoesNotContain(chars, c => c.Bold || c.HasColor);
    }

    [Theory]
    [InlineData("<color=red>x</color>", "FF0000FF")]
    [InlineData("<color=#00FF0080>x</color>", "00FF0080")]
    [InlineData("<color=#1a2B3c>x</color>", "1A2B3CFF")]
    [InlineData("<color=orange>x</color>", "FFA500FF")]
    [InlineData("<color=Grey>x</color>", "808080FF")]
    [InlineData("<color=red>a<color=blue>x</color></color>", "0000FFFF")]
    public void ColourTagsTakeNamesAndHex(string text, string hex)
    {
        // No tag here contains an x, so Single finds the one content character. A six-digit value
        // gets alpha FF, and of nested colours the inner one wins.
        var x = Parse(text).Single(c => c.Codepoint == 'x');
        Assert.True(x.HasColor);
        Assert.Equal(hex, x.Color.ToHex());
    }

    [Fact]
    public void NestedTagsRestoreTheOuterStyle()
    {
        var chars = Parse("<size=30>a<size=12>b</size>c</size>d<color=red>e<color=blue>f</color>g</color>");
        // Closing the inner size brings back 30, not the default; the 0 on d means that no size
        // tag is in force.
        Assert.Equal(new[] { 30f, 12f, 30f, 0f }, chars.Take(4).Select(c => c.Size));
        Assert.Equal(new[] { "FF0000FF", "0000FFFF", "FF0000FF" }, chars.Skip(4).Select(c => c.Color.ToHex()));
    }

    [Fact]
    public void SurrogatePairsAreOneCharacter()
    {
        var chars = Parse("a\U0001F600b");
        Assert.Equal(new[] { 'a', 0x1F600, 'b' }, chars.Select(c => c.Codepoint));
        // The index counts UTF-16 units: a is at 0 and the pair fills 1 and 2, so b, the third
        // character, is at 3.
        Assert.Equal(3, chars[2].SourceIndex);
    }

    [Fact]
    public void RichTextOffInTheGeneratorLaysTagsOutAsCharacters()
    {
        var g = TextLayoutFixture.Generator();
        var s = TextLayoutFixture.Settings(1000);
        // Each character is 5 wide. With tags read only the a is left; with rich text off all
        // eight characters count, 8 * 5 = 40.
        Assert.Equal(5f, g.GetPreferredWidth("<b></b>a", s), 3);
        Assert.Equal(40f, g.GetPreferredWidth("<b></b>a", s with { RichText = false }), 3);
    }
}
