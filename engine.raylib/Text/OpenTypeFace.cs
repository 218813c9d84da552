// Raylib exposes no font metrics; these few OpenType tables give the em-unit advances and vertical metrics layout needs.
using System;
using System.Buffers.Binary;

namespace Engine.Raylib.Text;

/// <summary>The metrics of one OpenType face (head, hhea, hmtx and a Unicode cmap), read from the file's bytes.</summary>
internal sealed class OpenTypeFace
{
    /// <summary>
    /// Kept for the face's lifetime because glyph and advance lookups read it on demand; the table
    /// offsets stored beside it are absolute positions in this array.
    /// </summary>
    private readonly byte[] _data;
    private readonly int _hmtx;
    /// <summary>
    /// Number of four-byte records at the start of hmtx that carry an advance; glyphs past them
    /// share the last one.
    /// </summary>
    private readonly int _metricCount;
    private readonly int _cmap;
    /// <summary>
    /// Either 12 or 4, the only formats FindUnicodeCmap accepts, so GlyphIndex can treat anything
    /// but 12 as 4.
    /// </summary>
    private readonly int _cmapFormat;

    private OpenTypeFace(byte[] data, int unitsPerEm, int ascender, int descender, int lineGap, int hmtx, int metricCount, int cmap, int cmapFormat)
    {
        _data = data;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        _hmtx = hmtx;
        _metricCount = metricCount;
        _cmap = cmap;
        _cmapFormat = cmapFormat;
    }

    public int UnitsPerEm { get; }

    /// <summary>hhea ascender (positive, above the baseline) and descender (negative), in font units.</summary>
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }

    /// <exception cref="FormatException">The bytes are a collection, or not an OpenType face with the tables needed.</exception>
    public static OpenTypeFace Parse(byte[] data)
    {
        // The table directory starts at byte 12, after the fixed header.
        if (data.Length < 12) throw new FormatException("the file is too short to be a font");
        var tag = U32(data, 0);
        if (tag == 0x74746366) throw new FormatException("the file is a font collection (.ttc); extract a single face");
        if (tag is not (0x00010000 or 0x4F54544F or 0x74727565)) throw new FormatException("the file is not an OpenType font");
        int head = 0, hhea = 0, hmtx = 0, cmap = 0;
        var count = U16(data, 4);
        for (var i = 0; i < count; i++)
        {
            var rec = 12 + i * 16;
            if (rec + 16 > data.Length) throw new FormatException("the table directory is truncated");
            // A directory record is 16 bytes: tag at 0, table offset at 8, counted from the start
            // of the file.
            var offset = (int)U32(data, rec + 8);
            switch (U32(data, rec))
            {
                case 0x68656164: head = offset; break;
                case 0x68686561: hhea = offset; break;
                case 0x686D7478: hmtx = offset; break;
                case 0x636D6170: cmap = offset; break;
            }
        }
        // Zero can mean "not found" because the file header occupies offset 0, so no table starts
        // there.
        if (head == 0 || hhea == 0 || hmtx == 0 || cmap == 0) throw new FormatException("the font lacks its head, hhea, hmtx or cmap table");
        var (sub, format) = FindUnicodeCmap(data, cmap);
        return new OpenTypeFace(data, U16(data, head + 18), S16(data, hhea + 4), S16(data, hhea + 6), S16(data, hhea + 8), hmtx, U16(data, hhea + 34), sub, format);
    }

    /// <summary>The glyph index of <paramref name="codepoint"/>; 0 (the missing glyph) when the face lacks it.</summary>
    public int GlyphIndex(int codepoint) => _cmapFormat == 12 ? Lookup12(codepoint) : Lookup4(codepoint);

    public int AdvanceWidth(int glyph)
    {
        // With 3 metric records, glyph 1 reads record 1 and glyph 7 reads record 2, as monospaced
        // faces often store one advance for many glyphs.
        var i = Math.Min(glyph, _metricCount - 1);
        return U16(_data, _hmtx + i * 4);
    }

    /// <summary>
    /// Ranks each encoding record and keeps the best supported one. Format 12 outranks format 4
    /// because it also covers codepoints above 0xFFFF.
    /// </summary>
    private static (int Offset, int Format) FindUnicodeCmap(byte[] data, int cmap)
    {
        int best = 0, bestFormat = 0, bestRank = 0;
        var n = U16(data, cmap + 2);
        for (var i = 0; i < n; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            // Subtable offsets count from the start of cmap, so the sum is an absolute position.
            var sub = cmap + (int)U32(data, rec + 4);
            var format = U16(data, sub);
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 4,
                (0, _, 12) => 3,
                (3, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            // The strict comparison keeps the first of equally ranked subtables, and rank 0 is
            // never chosen.
            if (rank > bestRank)
            {
                (best, bestFormat, bestRank) = (sub, format, rank);
            }
        }
        if (bestRank == 0) throw new FormatException("the font has no Unicode character map");
        return (best, bestFormat);
    }

    private int Lookup12(int cp)
    {
        // Groups are 12 bytes each (first codepoint, last codepoint, first glyph) and must be
        // sorted by codepoint for this binary search. A group 0x41 to 0x5A starting at glyph 36
        // maps 0x43 to 36 + 2 = 38.
        var groups = (int)U32(_data, _cmap + 12);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var g = _cmap + 16 + mid * 12;
            var start = (int)U32(_data, g);
            var end = (int)U32(_data, g + 4);
            if (cp < start) hi = mid - 1;
            else if (cp > end) lo = mid + 1;
            else return (int)U32(_data, g + 8) + cp - start;
        }
        return 0;
    }

    private int Lookup4(int cp)
    {
        // Format 4 holds 16-bit codepoints only.
        if (cp > 0xFFFF) return 0;
        // Twice the segment count, which is also the byte length of each parallel array below: 8
        // means four segments, so hi starts at 3.
        var segX2 = U16(_data, _cmap + 6);
        var ends = _cmap + 14;
        // The extra 2 skips a padding word between the end and start arrays.
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var ranges = deltas + segX2;
        int lo = 0, hi = segX2 / 2 - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var end = U16(_data, ends + mid * 2);
            var start = U16(_data, starts + mid * 2);
            if (cp > end) lo = mid + 1;
            else if (cp < start) hi = mid - 1;
            else
            {
                var delta = S16(_data, deltas + mid * 2);
                var rangeAt = ranges + mid * 2;
                var range = U16(_data, rangeAt);
                // Glyph numbers wrap at 16 bits: codepoint 0xF020 (61472) with delta 4067 gives
                // 65539, masked to glyph 3.
                if (range == 0) return (cp + delta) & 0xFFFF;
                // A non-zero range is a byte distance from its own slot to the segment's glyph
                // list, hence rangeAt in the sum; each list entry is two bytes.
                var g = U16(_data, rangeAt + range + (cp - start) * 2);
                // A listed 0 means the glyph is missing, so delta must not be added to it.
                return g == 0 ? 0 : (g + delta) & 0xFFFF;
            }
        }
        return 0;
    }

    /// <summary>
    /// Font files are big-endian. AsSpan throws ArgumentOutOfRangeException for a read outside the
    /// array, which RaylibFontRasterizer.Load catches along with FormatException.
    /// </summary>
    private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    private static short S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));
    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
