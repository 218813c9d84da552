using System;
using System.Collections.Generic;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One texture holding the glyphs a font's texts use, at every size and from its bold and fallback faces.
/// Glyphs are requested first and rendered together by <see cref="Build"/>, so one frame's new characters
/// cost one rasterizer call per face and size. Pixels are white with alpha coverage, so vertex colours tint them.
/// </summary>
public sealed class GlyphAtlas : IGlyphBitmapSink
{
    public const int InitialSize = 256;
    public const int MaxSize = 4096;
    private const int Padding = 1;

    private readonly IFontRasterizer _rasterizer;
    private readonly Dictionary<GlyphKey, Slot> _glyphs = new();
    private readonly HashSet<GlyphKey> _pending = new();
    private readonly List<GlyphKey> _building = new();
    private int[] _codepoints = new int[64];
    private Font? _buildFace;
    private int _buildSize;
    private int _shelfX = Padding;
    private int _shelfY = Padding;
    private int _shelfHeight;
    private bool _full;
    private bool _moved;

    public GlyphAtlas(Font font, IFontRasterizer rasterizer)
    {
        Font = font;
        _rasterizer = rasterizer;
        Texture = new Texture2D(InitialSize, InitialSize) { Name = $"Font Atlas {font.Name}", FilterMode = FilterMode.Bilinear };
        ClearPixels(Texture.Pixels);
        Texture.Apply();
    }

    public Font Font { get; }
    public Texture2D Texture { get; }
    public int GlyphCount => _glyphs.Count;
    public bool HasPending => _pending.Count > 0;

    /// <summary>How many times glyphs were rendered into the atlas.</summary>
    public int BuildCount { get; private set; }

    /// <summary>Raised after a build that moved existing glyphs (the texture grew or was cleared): meshes using the atlas are stale.</summary>
    public event Action? Rebuilt;

    /// <summary>Asks for a glyph; true when it is already in the atlas, otherwise it is rendered by the next <see cref="Build"/>.</summary>
    public bool Request(GlyphKey key)
    {
        if (_glyphs.ContainsKey(key)) return true;
        _pending.Add(key);
        return false;
    }

    public bool TryGetGlyph(GlyphKey key, out AtlasGlyph glyph)
    {
        if (!_glyphs.TryGetValue(key, out var s))
        {
            glyph = default;
            return false;
        }
        float w = Texture.Width, h = Texture.Height;
        glyph = new AtlasGlyph(new Rect(s.X / w, 1f - (s.Y + s.Height) / h, s.Width / w, s.Height / h), s.Width, s.Height, s.OffsetX, s.OffsetY, s.PixelsPerEm);
        return true;
    }

    /// <summary>Renders every pending glyph; a glyph the rasterizer cannot render is logged once and left out.</summary>
    public void Build()
    {
        if (_pending.Count == 0) return;
        _building.Clear();
        _building.AddRange(_pending);
        _pending.Clear();
        RenderAll();
        if (_full)
        {
            // The texture is at its largest: start over with only the glyphs asked for now.
            _glyphs.Clear();
            ResetPacking();
            ClearPixels(Texture.Pixels);
            _full = false;
            _moved = true;
            RenderAll();
            if (_full) Debug.LogWarning($"The glyph atlas of '{Font.Name}' is full; some characters are not drawn.");
            _full = false;
        }
        _building.Clear();
        BuildCount++;
        Texture.Apply();
        if (_moved)
        {
            _moved = false;
            Rebuilt?.Invoke();
        }
    }

    void IGlyphBitmapSink.Add(int codepoint, GlyphBitmap bitmap)
    {
        if (_buildFace is null) return;
        var key = new GlyphKey(_buildFace, _buildSize, codepoint);
        if (_glyphs.ContainsKey(key)) return;
        if (!TryPlace(bitmap.Width, bitmap.Height, out var x, out var y))
        {
            _full = true;
            return;
        }
        var px = Texture.Pixels;
        var stride = Texture.Width;
        var src = bitmap.Coverage;
        for (var row = 0; row < bitmap.Height; row++)
        {
            var o = ((y + row) * stride + x) * 4 + 3;
            var s = row * bitmap.Width;
            for (var col = 0; col < bitmap.Width; col++, o += 4) px[o] = src[s + col];
        }
        _glyphs[key] = new Slot(x, y, bitmap.Width, bitmap.Height, bitmap.OffsetX, bitmap.OffsetY, bitmap.PixelsPerEm);
    }

    private void RenderAll()
    {
        var done = 0;
        while (done < _building.Count)
        {
            var first = _building[done];
            var count = 0;
            for (var i = done; i < _building.Count; i++)
            {
                var k = _building[i];
                if (!ReferenceEquals(k.Face, first.Face) || k.PixelSize != first.PixelSize) continue;
                if (count == _codepoints.Length) Array.Resize(ref _codepoints, count * 2);
                _codepoints[count++] = k.Codepoint;
                (_building[i], _building[done + count - 1]) = (_building[done + count - 1], k);
            }
            _buildFace = first.Face;
            _buildSize = first.PixelSize;
            try { _rasterizer.Rasterize(first.Face, first.PixelSize, _codepoints.AsSpan(0, count), this); }
            catch (FontLoadException e) { Debug.LogError($"Glyphs of '{first.Face.Name}' cannot be drawn: {e.Message}"); }
            finally { _buildFace = null; }
            for (var i = done; i < done + count; i++)
            {
                // Remember what the rasterizer skipped as empty so it is not asked again every frame.
                var k = _building[i];
                if (!_full && !_glyphs.ContainsKey(k)) _glyphs[k] = new Slot(0, 0, 0, 0, 0, 0, k.PixelSize);
            }
            done += count;
        }
    }

    private bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0) return true;
        while (true)
        {
            if (_shelfX + w + Padding > Texture.Width)
            {
                _shelfY += _shelfHeight + Padding;
                _shelfX = Padding;
                _shelfHeight = 0;
            }
            if (_shelfY + h + Padding <= Texture.Height && _shelfX + w + Padding <= Texture.Width)
            {
                x = _shelfX;
                y = _shelfY;
                _shelfX += w + Padding;
                _shelfHeight = Math.Max(_shelfHeight, h);
                return true;
            }
            if (!Grow()) return false;
        }
    }

    /// <summary>Doubles the texture (width first), keeping glyphs at their pixel positions.</summary>
    private bool Grow()
    {
        int ow = Texture.Width, oh = Texture.Height;
        if (ow >= MaxSize && oh >= MaxSize) return false;
        var (nw, nh) = ow <= oh ? (ow * 2, oh) : (ow, oh * 2);
        var old = Texture.Pixels;
        Texture.Reinitialize(nw, nh);
        var px = Texture.Pixels;
        ClearPixels(px);
        for (var row = 0; row < oh; row++) Array.Copy(old, row * ow * 4, px, row * nw * 4, ow * 4);
        _moved = true;
        return true;
    }

    private void ResetPacking()
    {
        _shelfX = Padding;
        _shelfY = Padding;
        _shelfHeight = 0;
    }

    private static void ClearPixels(byte[] px)
    {
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = 255;
            px[i + 1] = 255;
            px[i + 2] = 255;
            px[i + 3] = 0;
        }
    }

    private readonly record struct Slot(int X, int Y, int Width, int Height, float OffsetX, float OffsetY, float PixelsPerEm);
}
