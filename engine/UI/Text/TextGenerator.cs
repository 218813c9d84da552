/*
 * Turns a string and its settings into positioned characters and lines. Each public call runs
 * Prepare, which caches per-character data that does not depend on size, then BreakLines, which
 * fills the shared span list for one size and width. Populate may repeat the breaking to search
 * for a best-fit size, then drops lines that do not fit and has Place write the glyphs and lines.
 * The measuring methods stop at the spans, so they leave the results of the last Populate
 * untouched.
 */
using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>
/// Lays text out into lines and glyph placements from font metrics alone (no atlas): rich-text styles, faces
/// (bold, fallback and regional by language), line breaking, best fit, truncation and alignment. Reuses its buffers, so repeated
/// layout allocates nothing. Not thread-safe.
/// </summary>
public sealed class TextGenerator
{
    /// <summary>Extra advance of a faux-bold glyph, which is drawn twice this far apart.</summary>
    public const float FauxBoldEm = 0.05f;

    /// <summary>
    /// Tolerance in local units for width and height checks, so that text measured at exactly the
    /// available size does not wrap or get cut through float rounding.
    /// </summary>
    private const float Epsilon = 0.01f;

    private readonly IFontRasterizer? _rasterizer;
    private readonly RichTextParser _parser = new();
    private readonly List<StyledChar> _chars = new();
    private readonly List<GlyphPlacement> _glyphs = new();
    private readonly List<TextLine> _lines = new();
    /// <summary>
    /// Scratch result of the latest BreakLines call; measuring overwrites it too, so it must be
    /// refilled before Place reads it.
    /// </summary>
    private readonly List<Span> _spans = new();
    /// <summary>
    /// Grows but does not shrink; only the first _itemCount entries belong to the current text.
    /// </summary>
    private Item[] _items = new Item[64];
    private int _itemCount;
    /// <summary>
    /// From here to _itemsRasterizer: the inputs the cached items were built from, compared by
    /// Prepare.
    /// </summary>
    private string? _itemsText;
    private bool _itemsRich;
    private Font? _itemsFont;
    private string? _itemsLanguage;
    private FontStyle _itemsStyle;
    private IFontRasterizer? _itemsRasterizer;
    /// <summary>
    /// Metrics of the main font's face for the language, per unit of size; they set line height and
    /// baseline even where fallback faces supply characters.
    /// </summary>
    private FontFaceMetrics _metrics;

    /// <param name="rasterizer">Metrics source; null uses <see cref="FontRendering.Rasterizer"/> at each call.</param>
    public TextGenerator(IFontRasterizer? rasterizer = null) => _rasterizer = rasterizer;

    public IFontRasterizer Rasterizer => _rasterizer ?? FontRendering.Rasterizer;

    /// <summary>Characters of the visible lines, in order, spaces included.</summary>
    public ReadOnlySpan<GlyphPlacement> Glyphs => CollectionsMarshal.AsSpan(_glyphs);

    /// <summary>The lines drawn (after truncation), top to bottom.</summary>
    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(_lines);

    /// <summary>Lines the text breaks into, truncated ones included.</summary>
    public int LineCount { get; private set; }

    /// <summary>The size the text was laid out at: the font size, or the best-fit size.</summary>
    public int FontSizeUsed { get; private set; }

    /// <summary>Width of the widest drawn line and height of the drawn lines, in local units.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }

    public void Populate(string text, in TextGenerationSettings settings)
    {
        Prepare(text, settings);
        var size = settings.FontSize;
        var rect = settings.Rect;
        var wrap = settings.HorizontalOverflow == HorizontalWrapMode.Wrap;
        if (settings.ResizeTextForBestFit)
        {
            // Orders the limits and keeps them at 1 or more: a minimum of 50 with a maximum of 40
            // searches only size 40.
            var lo = Math.Max(1, Math.Min(settings.ResizeTextMinSize, settings.ResizeTextMaxSize));
            var hi = Math.Max(lo, settings.ResizeTextMaxSize);
            size = lo;
            // Binary search for the largest size that fits. With limits 10 and 40 it tries 25,
            // then 33 if that fits or 17 if not. If nothing fits, size keeps the lower limit.
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                BreakLines(settings, mid, rect.Width, wrap);
                // The width check matters mostly without wrapping; with it, a line is too wide
                // only when a single character is.
                if (MaxSpanWidth() <= rect.Width + Epsilon && TotalHeight(settings, _spans.Count) <= rect.Height + Epsilon)
                {
                    size = mid;
                    lo = mid + 1;
                }
                else hi = mid - 1;
            }
        }
        FontSizeUsed = size;
        // Breaks again because the spans still hold the last size tried, which may be one that did
        // not fit.
        BreakLines(settings, size, rect.Width, wrap);
        LineCount = _spans.Count;
        var visible = _spans.Count;
        if (settings.VerticalOverflow == VerticalWrapMode.Truncate)
            while (visible > 1 && TotalHeight(settings, visible) > rect.Height + Epsilon) visible--;
        Place(settings, size, visible);
    }

    /// <summary>The width the text needs on one line per explicit newline, at the font size.</summary>
    public float GetPreferredWidth(string text, in TextGenerationSettings settings)
    {
        Prepare(text, settings);
        // Infinite width without wrapping leaves newlines as the only line ends; the rectangle and
        // best fit play no part.
        BreakLines(settings, settings.FontSize, float.PositiveInfinity, wrap: false);
        return MaxSpanWidth();
    }

    /// <summary>The height of every line the text takes at the settings' width, at the font size.</summary>
    public float GetPreferredHeight(string text, in TextGenerationSettings settings)
    {
        Prepare(text, settings);
        BreakLines(settings, settings.FontSize, settings.Rect.Width, settings.HorizontalOverflow == HorizontalWrapMode.Wrap);
        return TotalHeight(settings, _spans.Count);
    }

    /// <summary>How many lines the text takes at <paramref name="width"/> and the font size.</summary>
    public int GetLineCount(string text, in TextGenerationSettings settings, float width)
    {
        Prepare(text, settings);
        BreakLines(settings, settings.FontSize, width, settings.HorizontalOverflow == HorizontalWrapMode.Wrap);
        return _spans.Count;
    }

    private void Prepare(string text, in TextGenerationSettings s)
    {
        var rasterizer = Rasterizer;
        // Size, width and alignment are left out of the key because the items store advances per
        // unit of size. That lets a resize or a best-fit search reuse them without parsing or
        // resolving faces again.
        if (ReferenceEquals(_itemsFont, s.Font) && _itemsStyle == s.FontStyle && _itemsRich == s.RichText
            && ReferenceEquals(_itemsRasterizer, rasterizer) && string.Equals(_itemsText, text, StringComparison.Ordinal)
            && string.Equals(_itemsLanguage, s.Language, StringComparison.Ordinal)) return;
        _itemsText = text;
        _itemsFont = s.Font;
        _itemsLanguage = s.Language;
        _itemsStyle = s.FontStyle;
        _itemsRich = s.RichText;
        _itemsRasterizer = rasterizer;
        _metrics = rasterizer.GetFaceMetrics(s.Font.ForLanguage(s.Language));
        _parser.Parse(text, s.RichText, _chars);
        // At least doubles, so text that grows a little at a time does not reallocate on each
        // change: 65 characters take the array from 64 to 128.
        if (_items.Length < _chars.Count) _items = new Item[Math.Max(_chars.Count, _items.Length * 2)];
        _itemCount = _chars.Count;
        var baseBold = s.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        var baseItalic = s.FontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        for (var i = 0; i < _chars.Count; i++)
        {
            var c = _chars[i];
            var bold = baseBold || c.Bold;
            var face = ResolveFace(rasterizer, s.Font, s.Language, c.Codepoint, bold, out var advance, out var faux);
            if (faux) advance += FauxBoldEm;
            _items[i] = new Item(c.Codepoint, c.SourceIndex, face, advance, c.Size, faux, baseItalic || c.Italic, c.Color, c.HasColor);
        }
    }

    /// <summary>
    /// The first face along the fallback chain (bold faces for bold text) that has the character; at each step the
    /// face's regional face for the language comes before the face itself.
    /// </summary>
    private static Font ResolveFace(IFontRasterizer rasterizer, Font font, string? language, int cp, bool bold, out float advance, out bool fauxBold)
    {
        // Remembers the first face tried, with the advance it reported, as the answer when no face
        // in the chain has the character.
        Font? first = null;
        var firstAdvance = 0f;
        var firstFaux = false;
        for (var f = font; f is not null; f = f.Fallback)
        {
            var regional = f.ForLanguage(language);
            // Pass 0 tries the regional face and pass 1 the face itself; starting at 1 avoids
            // asking twice when they are the same.
            for (var pass = ReferenceEquals(regional, f) ? 1 : 0; pass < 2; pass++)
            {
                var step = pass == 0 ? regional : f;
                // Bold text asks only the bold face where a step has one; faux bold is used just
                // for steps without one.
                var face = bold && step.Bold is not null ? step.Bold : step;
                var faux = bold && step.Bold is null;
                if (rasterizer.TryGetAdvance(face, cp, out advance))
                {
                    fauxBold = faux;
                    return face;
                }
                if (first is null)
                {
                    first = face;
                    firstAdvance = advance;
                    firstFaux = faux;
                }
            }
        }
        advance = firstAdvance;
        fauxBold = firstFaux;
        return first ?? font;
    }

    private static bool IsNewline(int cp) => cp == '\n';

    /// <summary>
    /// Scales an explicit size along with best fit: a 30 in text of font size 20 laid out at 10
    /// becomes 15. The Math.Max guards against dividing by zero.
    /// </summary>
    private static float CharSize(in Item it, int size, int fontSize) =>
        it.ExplicitSize > 0 ? it.ExplicitSize * size / Math.Max(1, fontSize) : size;

    /// <summary>
    /// Splits the items into spans greedily. pen counts all advances so far, while content stops at
    /// the last non-space, so trailing spaces do not widen a line. Example: "ab cd" at 10 per
    /// character and width 35 reaches 40 at 'c', so it breaks there, giving "ab " with width 20,
    /// then "cd".
    /// </summary>
    private void BreakLines(in TextGenerationSettings s, int size, float maxWidth, bool wrap)
    {
        _spans.Clear();
        var items = _items.AsSpan(0, _itemCount);
        var lineStart = 0;
        var pen = 0f;
        var content = 0f;
        var lastBreak = -1;
        var widthAtBreak = 0f;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (IsNewline(it.Codepoint))
            {
                // The newline itself belongs to no span; one at the end of the text leaves an
                // empty last line.
                AddSpan(s, size, lineStart, i, content);
                lineStart = i + 1;
                pen = content = 0f;
                lastBreak = -1;
                continue;
            }
            if (i > lineStart && TextCharClass.CanBreakBetween(items[i - 1].Codepoint, it.Codepoint))
            {
                lastBreak = i;
                widthAtBreak = content;
            }
            var advance = it.EmAdvance * CharSize(it, size, s.FontSize);
            // Spaces never start a wrap; they hang past the edge and stay in the line they end.
            if (TextCharClass.IsBreakingSpace(it.Codepoint))
            {
                pen += advance;
                continue;
            }
            if (wrap && i > lineStart && pen + advance > maxWidth + Epsilon)
            {
                // Falls back to breaking inside a word when the line has no break opportunity.
                // Requiring i > lineStart above keeps at least one character per line, so the loop
                // advances even at zero width.
                var at = lastBreak > lineStart ? lastBreak : i;
                AddSpan(s, size, lineStart, at, at == lastBreak ? widthAtBreak : content);
                lineStart = at;
                pen = content = 0f;
                lastBreak = -1;
                // Steps back so the loop resumes at the new line's first character and measures
                // the carried-over part again from zero.
                i = at - 1;
                continue;
            }
            pen += advance;
            content = pen;
        }
        // Runs even for empty text, so there is at least one span.
        AddSpan(s, size, lineStart, items.Length, content);
    }

    private void AddSpan(in TextGenerationSettings s, int size, int start, int end, float width)
    {
        var maxSize = 0f;
        for (var i = start; i < end; i++) maxSize = Math.Max(maxSize, CharSize(_items[i], size, s.FontSize));
        // An empty line has no characters to size it, so it takes the size of the newline ending
        // it, or of the one before it at the end of the text, or the layout size for empty text.
        if (maxSize <= 0f) maxSize = end < _itemCount ? CharSize(_items[end], size, s.FontSize) : start > 0 ? CharSize(_items[start - 1], size, s.FontSize) : size;
        _spans.Add(new Span(start, end, width, maxSize));
    }

    private float MaxSpanWidth()
    {
        var w = 0f;
        foreach (var sp in _spans) w = Math.Max(w, sp.Width);
        return w;
    }

    private float LineHeight(in Span sp) => sp.MaxSize * _metrics.LineHeight;

    /// <summary>Height of the first <paramref name="count"/> lines: line spacing between baselines, the last line at full height.</summary>
    private float TotalHeight(in TextGenerationSettings s, int count)
    {
        if (count == 0) return 0f;
        var h = 0f;
        for (var i = 0; i < count - 1; i++) h += LineHeight(_spans[i]) * s.LineSpacing;
        return h + LineHeight(_spans[count - 1]);
    }

    /// <summary>
    /// Needs spans broken at this same size. Positions are y up, so lines move down from top by a
    /// growing offset.
    /// </summary>
    private void Place(in TextGenerationSettings s, int size, int visible)
    {
        _glyphs.Clear();
        _lines.Clear();
        var rect = s.Rect;
        var height = TotalHeight(s, visible);
        var scale = s.ScaleFactor > 0 ? s.ScaleFactor : 1f;
        // Relies on the order of TextAnchor, three columns per row: MiddleRight is 5, giving row 1
        // and column 2.
        var row = (int)s.Alignment / 3;
        var column = (int)s.Alignment % 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMax - (rect.Height - height) * 0.5f,
            _ => rect.YMin + height,
        };
        // Splits the line's spare height evenly above and below: ascent 0.8, descent 0.2 and line
        // height 1.2 put the baseline 0.9 below the top.
        var ascentEm = _metrics.Ascent + (_metrics.LineHeight - _metrics.Ascent - _metrics.Descent) * 0.5f;
        var offset = 0f;
        var widest = 0f;
        for (var l = 0; l < visible; l++)
        {
            var sp = _spans[l];
            var lineTop = top - offset;
            // Only the baseline is rounded, not the running offset, so rounding errors do not add
            // up over lines.
            var baseline = Snap(lineTop - sp.MaxSize * ascentEm, scale);
            var x = column switch
            {
                0 => rect.XMin,
                1 => rect.XMin + (rect.Width - sp.Width) * 0.5f,
                _ => rect.XMax - sp.Width,
            };
            x = Snap(x, scale);
            var first = _glyphs.Count;
            for (var i = sp.Start; i < sp.End; i++)
            {
                ref readonly var it = ref _items[i];
                var charSize = CharSize(it, size, s.FontSize);
                var advance = it.EmAdvance * charSize;
                // Spaces, glue and control characters still get a placement and move x, but are
                // marked as not drawn.
                var visibleGlyph = it.Codepoint >= 0x20 && !TextCharClass.IsBreakingSpace(it.Codepoint) && !TextCharClass.IsGlue(it.Codepoint);
                _glyphs.Add(new GlyphPlacement(it.Codepoint, it.Source, x, baseline, charSize, advance, it.Face, it.FauxBold, it.Italic, it.Color, it.HasColor, visibleGlyph));
                x += advance;
            }
            var lineHeight = LineHeight(sp);
            _lines.Add(new TextLine(first, _glyphs.Count - first, lineTop, lineHeight, sp.Width));
            widest = Math.Max(widest, sp.Width);
            offset += lineHeight * s.LineSpacing;
        }
        Width = widest;
        Height = height;
    }

    /// <summary>
    /// At scale 2, 10.3 becomes 20.6, rounds to 21 and returns 10.5.
    /// </summary>
    private static float Snap(float v, float scale) => MathF.Round(v * scale) / scale;

    /// <summary>
    /// EmAdvance is per unit of size and includes the faux-bold extra; ExplicitSize of 0 or less
    /// means none was set.
    /// </summary>
    private readonly record struct Item(int Codepoint, int Source, Font Face, float EmAdvance, float ExplicitSize, bool FauxBold, bool Italic, Color Color, bool HasColor);

    /// <summary>
    /// A line as an item range with End exclusive; Width leaves out trailing spaces, MaxSize counts
    /// them.
    /// </summary>
    private readonly record struct Span(int Start, int End, float Width, float MaxSize);
}
