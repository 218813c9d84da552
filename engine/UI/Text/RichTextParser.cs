/*
 * Turns a string into a flat list of styled code points in two passes. FindTags records the
 * readable tags in text order and marks those that pair up; Parse then walks the characters, lets
 * matched tags change the current style and emits everything else. The working lists are fields
 * reused between calls, so one instance cannot run two parses at once. Sizes and colours are
 * stacks whose last entry is in force, while bold and italic are depth counters.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace Engine.UI;

/// <summary>
/// Splits text into styled characters, reading the tags &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; and
/// &lt;color=name|#RRGGBB[AA]&gt;. A tag counts only when it is well formed and properly closed;
/// any other text, unmatched tags included, is kept as typed.
/// </summary>
public sealed class RichTextParser
{
    /// <summary>
    /// Ordered by Start and without overlaps, which lets Parse follow them with one forward cursor.
    /// </summary>
    private readonly List<Tag> _tags = new();
    /// <summary>
    /// Indices into _tags of opening tags still waiting for a close, innermost last.
    /// </summary>
    private readonly List<int> _stack = new();
    private readonly List<float> _sizes = new();
    private readonly List<Color> _colors = new();

    /// <summary>
    /// <paramref name="text"/> made to read literally inside rich text: a word joiner (drawn as nothing, and no line break)
    /// after each '&lt;' keeps any tag in it from being read.
    /// </summary>
    public static string Escape(string? text) =>
        string.IsNullOrEmpty(text) || !text.Contains('<', StringComparison.Ordinal) ? text ?? "" : text.Replace("<", "<\u2060", StringComparison.Ordinal);

    /// <summary>Fills <paramref name="output"/> (cleared first); with <paramref name="richText"/> off every character is literal.</summary>
    public void Parse(string text, bool richText, List<StyledChar> output)
    {
        output.Clear();
        _tags.Clear();
        if (richText) FindTags(text);
        var bold = 0;
        var italic = 0;
        _sizes.Clear();
        _colors.Clear();
        var next = 0;
        for (var i = 0; i < text.Length; i++)
        {
            while (next < _tags.Count && _tags[next].Start < i) next++;
            // An unmatched tag fails this test, so its '<' is emitted like any other character and
            // the cursor passes it at the next index.
            if (next < _tags.Count && _tags[next].Start == i && _tags[next].Matched)
            {
                var t = _tags[next];
                switch (t.Kind)
                {
                    // A depth rather than a flag: with one bold nested in another, the count runs
                    // 1, 2, 1, 0 and text after the inner close stays bold.
                    case TagKind.Bold: bold += t.Close ? -1 : 1; break;
                    case TagKind.Italic: italic += t.Close ? -1 : 1; break;
                    case TagKind.Size:
                        // Matched pairs nest properly, so the list is not empty here and its last
                        // entry belongs to the tag being closed.
                        if (t.Close) _sizes.RemoveAt(_sizes.Count - 1);
                        else _sizes.Add(t.Size);
                        break;
                    case TagKind.Color:
                        if (t.Close) _colors.RemoveAt(_colors.Count - 1);
                        else _colors.Add(t.Color);
                        break;
                }
                // End is one past the '>'; the loop's own increment supplies the final step.
                i = t.End - 1;
                next++;
                continue;
            }
            int cp = text[i];
            var source = i;
            // A surrogate pair becomes one code point whose source is its first half; a lone half
            // passes through as its own value.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            // 0 can stand for "no size tag" because TryReadTag accepts only sizes above 0.
            var size = _sizes.Count > 0 ? _sizes[^1] : 0f;
            var hasColor = _colors.Count > 0;
            output.Add(new StyledChar(cp, source, bold > 0, italic > 0, size, hasColor ? _colors[^1] : default, hasColor));
        }
    }

    /// <summary>Colours by name for &lt;color=name&gt;; names are lower case.</summary>
    public static bool TryGetNamedColor(string name, out Color color) => TryGetNamedColor(name.AsSpan(), out color);

    private static bool TryGetNamedColor(ReadOnlySpan<char> name, out Color color)
    {
        uint rgb = name switch
        {
            "aqua" or "cyan" => 0x00FFFF,
            "black" => 0x000000,
            "blue" => 0x0000FF,
            "brown" => 0xA52A2A,
            "darkblue" => 0x0000A0,
            "fuchsia" or "magenta" => 0xFF00FF,
            "green" => 0x008000,
            "grey" or "gray" => 0x808080,
            "lightblue" => 0xADD8E6,
            "lime" => 0x00FF00,
            "maroon" => 0x800000,
            "navy" => 0x000080,
            "olive" => 0x808000,
            "orange" => 0xFFA500,
            "purple" => 0x800080,
            "red" => 0xFF0000,
            "silver" => 0xC0C0C0,
            "teal" => 0x008080,
            "white" => 0xFFFFFF,
            "yellow" => 0xFFFF00,
            _ => 0xFFFFFFFF,
        };
        // Named values have a zero top byte, so the not-found value 0xFFFFFFFF cannot collide with
        // white, 0x00FFFFFF.
        color = rgb == 0xFFFFFFFF ? Color.White : Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return rgb != 0xFFFFFFFF;
    }

    private void FindTags(string text)
    {
        // The search resumes just after the '<', not after the '>', so a stray '<' earlier in the
        // text does not hide a real tag behind it.
        for (var i = text.IndexOf('<'); i >= 0 && i < text.Length; i = text.IndexOf('<', i + 1))
        {
            var end = text.IndexOf('>', i + 1);
            if (end < 0) break;
            if (TryReadTag(text.AsSpan(i + 1, end - i - 1), out var tag))
                _tags.Add(tag with { Start = i, End = end + 1 });
        }
        _stack.Clear();
        for (var t = 0; t < _tags.Count; t++)
        {
            var tag = _tags[t];
            if (!tag.Close)
            {
                _stack.Add(t);
                continue;
            }
            // A close pairs only with the innermost open. For the sequence b, i, /b, /i the /b
            // meets i and stays literal, /i then matches, and the first b is left unmatched.
            if (_stack.Count == 0 || _tags[_stack[^1]].Kind != tag.Kind) continue;
            var open = _stack[^1];
            _stack.RemoveAt(_stack.Count - 1);
            // Tag is a value type, so the changed copy has to be stored back into the list.
            _tags[open] = _tags[open] with { Matched = true };
            _tags[t] = tag with { Matched = true };
        }
    }

    /// <summary>
    /// Reads the text between '&lt;' and '&gt;'. Names ignore case but are not trimmed, so "b " is
    /// refused. Start, End and Matched are left for FindTags to fill in.
    /// </summary>
    private static bool TryReadTag(ReadOnlySpan<char> body, out Tag tag)
    {
        tag = default;
        var close = body.Length > 0 && body[0] == '/';
        if (close) body = body[1..];
        var eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(body[(eq + 1)..]);
        if (close && eq >= 0) return false;
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase) && eq < 0) tag = new Tag(TagKind.Bold, close);
        else if (name.Equals("i", StringComparison.OrdinalIgnoreCase) && eq < 0) tag = new Tag(TagKind.Italic, close);
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase) && (close || eq >= 0))
        {
            // For an opening tag, the range test also refuses infinity and NaN, since comparisons
            // with NaN are false.
            if (close) tag = new Tag(TagKind.Size, true);
            else if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0 && size < 10000) tag = new Tag(TagKind.Size, false) { Size = size };
            else return false;
        }
        else if (name.Equals("color", StringComparison.OrdinalIgnoreCase) && (close || eq >= 0))
        {
            if (close) tag = new Tag(TagKind.Color, true);
            else if (TryParseColor(value, out var color)) tag = new Tag(TagKind.Color, false) { Color = color };
            else return false;
        }
        else return false;
        return true;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            color = Color.White;
            if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
            // Six digits get an opaque alpha: FF8000 becomes FF8000FF, the layout the shifts below
            // expect.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        // The longest known name has 9 characters, so 16 is ample. Testing the length first
        // matters because ToLowerInvariant returns -1 when the buffer is too small, which would
        // break the slice.
        Span<char> lower = stackalloc char[16];
        if (value.Length > lower.Length)
        {
            color = Color.White;
            return false;
        }
        var n = value.ToLowerInvariant(lower);
        return TryGetNamedColor(lower[..n], out color);
    }

    /// <summary>
    /// Strips one matching pair of quotes. The length test excludes a lone quote, which would count
    /// as both first and last character.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' && v[^1] == '"' || v[0] == '\'' && v[^1] == '\'') ? v[1..^1] : v;

    private enum TagKind
    {
        Bold,
        Italic,
        Size,
        Color,
    }

    private readonly record struct Tag(TagKind Kind, bool Close)
    {
        public int Start { get; init; }
        public int End { get; init; }
        public bool Matched { get; init; }
        public float Size { get; init; }
        public Color Color { get; init; }
    }
}
