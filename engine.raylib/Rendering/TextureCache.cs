using System;
using System.Collections.Generic;
using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture;
using EngineTexture2D = Engine.Rendering.Texture2D;

namespace Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine textures keyed by texture id; a texture is re-uploaded when its version changes.
/// Needs a live window (GL context). Textures it cannot upload come back with id 0 (raylib's white texture).
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<int, Entry> _entries = new();

    /// <summary>The cache shared by the drawing passes.</summary>
    public static TextureCache Shared { get; } = new();

    public Texture2D Get(EngineTexture tex)
    {
        if (tex is not EngineTexture2D t2) return default;
        if (_entries.TryGetValue(tex.Id, out var e) && e.Version == tex.Version && e.Width == tex.Width && e.Height == tex.Height && e.Filter == tex.FilterMode)
            return e.Texture;
        if (e.Texture.Id != 0 && e.Width == t2.Width && e.Height == t2.Height)
        {
            Raylib_cs.Raylib.UpdateTexture(e.Texture, t2.Pixels);
        }
        else
        {
            if (e.Texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(e.Texture);
            e.Texture = Upload(t2);
        }
        if (e.Filter != tex.FilterMode || e.Version == 0)
            Raylib_cs.Raylib.SetTextureFilter(e.Texture, tex.FilterMode == Engine.Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        e.Version = tex.Version;
        e.Width = tex.Width;
        e.Height = tex.Height;
        e.Filter = tex.FilterMode;
        _entries[tex.Id] = e;
        return e.Texture;
    }

    private static unsafe Texture2D Upload(EngineTexture2D t)
    {
        fixed (byte* p = t.Pixels)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
    }

    /// <summary>Frees every GPU copy (before the window closes).</summary>
    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.Texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }

    private struct Entry
    {
        public Texture2D Texture;
        public int Version;
        public int Width;
        public int Height;
        public Engine.Rendering.FilterMode Filter;
    }
}
