/*
 * Turns an image file into a sprite covering the full texture. Load has TextureLoader decode the
 * pixels, asks ReadMeta for an optional JSON file beside the image, and fills whatever that leaves
 * out with defaults before calling Sprite.Create. No state is kept between loads.
 */
using System;
using System.IO;
using System.Numerics;
using System.Text.Json;

namespace Engine.Rendering;

/// <summary>
/// Reads a ".png" as a whole-texture sprite; a sidecar "NAME.png.json" gives its slicing
/// border [left, bottom, right, top], pixels per unit and pivot.
/// </summary>
public sealed class SpriteLoader : IAssetLoader
{
    public string[] Extensions { get; } = [".png"];
    public bool CanLoad(Type type) => type == typeof(Sprite);

    public object Load(string path, AssetKey key)
    {
        var texture = (Texture2D)new TextureLoader().Load(path, key);
        var meta = ReadMeta(path + ".json", key);
        // An array without exactly four numbers counts as absent and yields no border; the pivot
        // below treats lengths other than two likewise and falls back to the centre.
        var border = meta?.Border is { Length: 4 } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
        var pivot = meta?.Pivot is { Length: 2 } p ? new Vector2(p[0], p[1]) : new Vector2(0.5f, 0.5f);
        return Sprite.Create(texture, null, pivot, meta?.PixelsPerUnit ?? 100f, border, Path.GetFileNameWithoutExtension(path));
    }

    private static SpriteMeta? ReadMeta(string path, AssetKey key)
    {
        // A missing settings file is normal: null makes Load use its defaults.
        if (!File.Exists(path)) return null;
        if (!AssetAddress.IsInside(Path.GetDirectoryName(path)!, path))
            throw new AssetLoadException($"The sprite settings of '{key.Address}' lead outside their folder through a link.");
        try { return JsonSerializer.Deserialize<SpriteMeta>(File.ReadAllText(path), SpriteMeta.Options); }
        catch (JsonException e) { throw new AssetLoadException($"The sprite settings of '{key.Address}' are malformed: {e.Message}", e); }
    }

    private sealed record SpriteMeta(float[]? Border, float? PixelsPerUnit, float[]? Pivot)
    {
        public static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };
    }
}
