using System.Linq;
using System.Text;
using Engine;
using Engine.UI;

namespace Tests.Engine.UI.Typography;

/// <summary>A generator over the fake rasterizer (Latin 0.5 em, CJK 1 em, lines 1.2 em) and helpers to read its lines.</summary>
internal static class TextLayoutFixture
{
    public static readonly Font Face = new("Test", null);

    public static TextGenerator Generator() => new(new FakeFontRasterizer());

    public static TextGenerationSettings Settings(float width, float height = 1000, int size = 10) =>
        new(Face, size, new Rect(0, 0, width, height));

    /// <summary>The drawn lines as strings, trailing spaces dropped.</summary>
    public static string[] Lines(TextGenerator g) =>
        g.Lines.ToArray().Select(l =>
        {
            var sb = new StringBuilder();
            foreach (var c in g.Glyphs.Slice(l.StartGlyph, l.GlyphCount)) sb.Append(char.ConvertFromUtf32(c.Codepoint));
            return sb.ToString().TrimEnd(' ');
        }).ToArray();

    public static string Layout(string text, float width, HorizontalWrapMode wrap = HorizontalWrapMode.Wrap)
    {
        var g = Generator();
        g.Populate(text, Settings(width) with { HorizontalOverflow = wrap });
        return string.Join("|", Lines(g));
    }
}
