using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Loads "NAME.atlas.json": either {"folder": "Sprites/UI"} (every sprite in that content folder) or
/// {"texture": "Sprites/packed.png", "sprites": [{"name","rect":[x,y,w,h],"border":[l,b,r,t]}]} (a packed texture, y from the bottom).
/// </summary>
public sealed class SpriteAtlasLoader(string contentRoot) : IAssetLoader
{
    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    public string[] Extensions { get; } = [".atlas.json"];
    public bool CanLoad(System.Type type) => type == typeof(SpriteAtlas);

    public object Load(string path, AssetKey key)
    {
        AtlasFile file;
        try { file = JsonSerializer.Deserialize<AtlasFile>(File.ReadAllText(path), Options) ?? throw new AssetLoadException($"The atlas '{key.Address}' is empty."); }
        catch (JsonException e) { throw new AssetLoadException($"The atlas '{key.Address}' is malformed: {e.Message}", e); }
        var tag = Path.GetFileName(key.Address);
        var sprites = new List<Sprite>();
        if (file.Folder is { } folder)
        {
            string dir;
            try { dir = AssetAddress.Resolve(contentRoot, folder); }
            catch (ArgumentException e) { throw new AssetLoadException($"The atlas '{key.Address}' has a bad folder address: {e.Message}", e); }
            if (!Directory.Exists(dir)) throw new AssetLoadException($"The atlas '{key.Address}' names the missing folder '{folder}'.");
            var loader = new SpriteLoader();
            var files = Directory.GetFiles(dir, "*.png");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var png in files) sprites.Add((Sprite)loader.Load(png, key));
        }
        else if (file.Texture is { } textureName)
        {
            string texPath;
            try { texPath = AssetAddress.Resolve(contentRoot, textureName); }
            catch (ArgumentException e) { throw new AssetLoadException($"The atlas '{key.Address}' has a bad texture address: {e.Message}", e); }
            var texture = Texture2D.Decode(File.ReadAllBytes(texPath), textureName);
            foreach (var s in file.Sprites ?? [])
            {
                if (s.Name is null || s.Rect is not { Length: 4 } r) throw new AssetLoadException($"A sprite of the atlas '{key.Address}' lacks a name or rect.");
                var border = s.Border is { Length: 4 } b ? new System.Numerics.Vector4(b[0], b[1], b[2], b[3]) : default;
                sprites.Add(Sprite.Create(texture, new Rect(r[0], r[1], r[2], r[3]), null, s.PixelsPerUnit ?? 100f, border, s.Name));
            }
        }
        else throw new AssetLoadException($"The atlas '{key.Address}' needs a \"folder\" or a \"texture\".");
        return new SpriteAtlas(tag, sprites);
    }

    private sealed record AtlasFile(string? Folder, string? Texture, AtlasSprite[]? Sprites);
    private sealed record AtlasSprite(string? Name, float[]? Rect, float[]? Border, float? PixelsPerUnit);
}
