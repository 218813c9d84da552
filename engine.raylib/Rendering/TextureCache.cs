using System.Collections.Generic;
using Raylib_cs;
using EngineRenderTexture = Engine.Rendering.RenderTexture;
using EngineTexture = Engine.Rendering.Texture;
using EngineTexture2D = Engine.Rendering.Texture2D;

namespace Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine textures, keyed by texture id and refreshed when the version changes. Main thread, with a
/// window open. A render texture resolves to its colour texture, which is stored bottom row first: draw it with a
/// flipped source rectangle.
/// </summary>
public static class TextureCache
{
    private static readonly Dictionary<int, Entry> Textures = new();
    private static readonly Dictionary<int, Target> Targets = new();

    /// <summary>The GPU texture of <paramref name="texture"/>, uploaded or updated as needed.</summary>
    public static Texture2D Get(EngineTexture texture)
    {
        if (texture is EngineRenderTexture rt) return GetRenderTarget(rt).Texture;
        var pixels = (EngineTexture2D)texture;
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

    /// <summary>The GPU render target of <paramref name="texture"/>, created on first use and recreated after a release.</summary>
    public static RenderTexture2D GetRenderTarget(EngineRenderTexture texture)
    {
        if (Targets.TryGetValue(texture.Id, out var t))
        {
            if (t.Version == texture.Version) return t.Texture;
            Raylib_cs.Raylib.UnloadRenderTexture(t.Texture);
            Targets.Remove(texture.Id);
        }
        if (!texture.IsCreated) texture.Create();
        var rt = Raylib_cs.Raylib.LoadRenderTexture(texture.Width, texture.Height);
        ApplyFilter(rt.Texture, texture.FilterMode);
        Targets[texture.Id] = new Target(rt, texture.Version);
        return rt;
    }

    /// <summary>Frees the GPU copy of a texture; the next <see cref="Get"/> uploads it again.</summary>
    public static void Release(EngineTexture texture)
    {
        if (Textures.Remove(texture.Id, out var e)) Raylib_cs.Raylib.UnloadTexture(e.Texture);
        if (Targets.Remove(texture.Id, out var t)) Raylib_cs.Raylib.UnloadRenderTexture(t.Texture);
    }

    /// <summary>Frees every GPU copy; call before closing the window.</summary>
    public static void Clear()
    {
        foreach (var e in Textures.Values) Raylib_cs.Raylib.UnloadTexture(e.Texture);
        foreach (var t in Targets.Values) Raylib_cs.Raylib.UnloadRenderTexture(t.Texture);
        Textures.Clear();
        Targets.Clear();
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

    private readonly record struct Target(RenderTexture2D Texture, int Version);
}
