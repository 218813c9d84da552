using System.Collections.Generic;
using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture;
using EngineTexture2D = Engine.Rendering.Texture2D;

namespace Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine textures, keyed by texture id and refreshed when the version changes. Main thread, with a
/// window open. Textures other than pixel textures come back with id 0 (raylib's white texture).
/// </summary>
public static class TextureCache
{
    private static readonly Dictionary<int, Entry> Textures = new();

    /// <summary>The GPU texture of <paramref name="texture"/>, uploaded or updated as needed.</summary>
    public static Texture2D Get(EngineTexture texture)
    {
        if (texture is not EngineTexture2D pixels) return default;
        if (Textures.TryGetValue(texture.Id, out var e))
        {
            if (e.Version == texture.Version && e.Filter == texture.FilterMode) return e.Texture;
            if (e.Texture.Width == pixels.Width && e.Texture.Height == pixels.Height)
            {
                Update(e.Texture, pixels);
                ApplyFilter(e.Texture, texture.FilterMode);
                Textures[texture.Id] = e with { Version = texture.Version, Filter = texture.FilterMode };
                return e.Texture;
            }
            Raylib_cs.Raylib.UnloadTexture(e.Texture);
        }
        var tex = Upload(pixels);
        ApplyFilter(tex, texture.FilterMode);
        Textures[texture.Id] = new Entry(tex, texture.Version, texture.FilterMode);
        return tex;
    }

    /// <summary>Frees every GPU copy; call before closing the window.</summary>
    public static void Clear()
    {
        foreach (var e in Textures.Values) Raylib_cs.Raylib.UnloadTexture(e.Texture);
        Textures.Clear();
    }

    private static unsafe Texture2D Upload(EngineTexture2D pixels)
    {
        fixed (byte* p = pixels.Pixels)
        {
            var image = new Image { Data = p, Width = pixels.Width, Height = pixels.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
    }

    private static unsafe void Update(Texture2D texture, EngineTexture2D pixels)
    {
        fixed (byte* p = pixels.Pixels) Raylib_cs.Raylib.UpdateTexture(texture, p);
    }

    private static void ApplyFilter(Texture2D texture, Engine.Rendering.FilterMode mode) =>
        Raylib_cs.Raylib.SetTextureFilter(texture, mode == Engine.Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);

    private readonly record struct Entry(Texture2D Texture, int Version, Engine.Rendering.FilterMode Filter);
}
