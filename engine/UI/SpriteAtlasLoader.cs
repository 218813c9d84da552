/*
 * Builds a SpriteAtlas from a JSON description whose paths are resolved against the content root.
 * Load parses the file, then either loads each PNG of a folder through SpriteLoader or decodes one
 * texture with ReadTexture and cuts the listed rectangles from it. Bad addresses, missing files
 * and invalid entries surface as AssetLoadException naming the atlas, and one bad sprite fails the
 * whole load.
 */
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
    /// <summary>
    /// Lets lower-case keys such as "folder" bind to the record's capitalised properties.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    public string[] Extensions { get; } = [".atlas.json"];
    public bool CanLoad(System.Type type) => type == typeof(SpriteAtlas);

    public object Load(string path, AssetKey key)
    {
        AtlasFile file;
        // A file holding only the JSON literal null deserialises to null and is reported as empty;
        // a file with no text raises JsonException and is reported as malformed.
        try { file = JsonSerializer.Deserialize<AtlasFile>(File.ReadAllText(path), Options) ?? throw new AssetLoadException($"The atlas '{key.Address}' is empty."); }
        catch (JsonException e) { throw new AssetLoadException($"The atlas '{key.Address}' is malformed: {e.Message}", e); }
        // The last segment of the address, with its extension if it has one, becomes the tag used
        // for late binding.
        var tag = Path.GetFileName(key.Address);
        var sprites = new List<Sprite>();
        // The folder wins when both keys are present; texture and sprites are then ignored.
        if (file.Folder is { } folder)
        {
            string dir;
            try { dir = AssetAddress.Resolve(contentRoot, folder); }
            catch (ArgumentException e) { throw new AssetLoadException($"The atlas '{key.Address}' has a bad folder address: {e.Message}", e); }
            if (!Directory.Exists(dir)) throw new AssetLoadException($"The atlas '{key.Address}' names the missing folder '{folder}'.");
            var loader = new SpriteLoader();
            var files = Directory.GetFiles(dir, "*.png");
            // Directory listings come in no guaranteed order. Sorting fixes the order of sprites,
            // and so which one survives when two share a name.
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var png in files)
            {
                // Tested per file because an entry within a folder under the root can itself be a
                // link leading elsewhere.
                if (!AssetAddress.IsInside(contentRoot, png))
                    throw new AssetLoadException($"The sprite '{Path.GetFileName(png)}' of the atlas '{key.Address}' leads outside the content root through a link.");
                sprites.Add((Sprite)loader.Load(png, key));
            }
        }
        else if (file.Texture is { } textureName)
        {
            string texPath;
            try { texPath = AssetAddress.Resolve(contentRoot, textureName); }
            catch (ArgumentException e) { throw new AssetLoadException($"The atlas '{key.Address}' has a bad texture address: {e.Message}", e); }
            // Decoded once and shared by the sprites; its size is also needed for the bounds check
            // below.
            var texture = ReadTexture(texPath, textureName, key.Address);
            // A texture without a sprite list gives an empty atlas, not an error.
            var entries = file.Sprites ?? [];
            for (var i = 0; i < entries.Length; i++)
            {
                if (entries[i] is not { Name: { } spriteName, Rect: { Length: 4 } r } s)
                    throw new AssetLoadException($"Sprite {i} of the atlas '{key.Address}' lacks a name or a rect of four numbers.");
                var rect = new Rect(r[0], r[1], r[2], r[3]);
                // Touching the edge is allowed: in a 256-wide texture, x 200 with width 56 passes
                // and width 57 fails. The negated form also rejects NaN, for which every
                // comparison here is false.
                if (!(rect.Width > 0 && rect.Height > 0 && rect.XMin >= 0 && rect.YMin >= 0 && rect.XMax <= texture.Width && rect.YMax <= texture.Height))
                    throw new AssetLoadException($"The sprite '{spriteName}' of the atlas '{key.Address}' has the rect [{string.Join(", ", r)}], which does not lie inside its {texture.Width}×{texture.Height} texture.");
                // A border that is absent or not four numbers long counts as none, unlike a bad
                // rect, which throws.
                var border = s.Border is { Length: 4 } b ? new System.Numerics.Vector4(b[0], b[1], b[2], b[3]) : default;
                sprites.Add(Sprite.Create(texture, rect, null, s.PixelsPerUnit ?? 100f, border, spriteName));
            }
        }
        else throw new AssetLoadException($"The atlas '{key.Address}' needs a \"folder\" or a \"texture\".");
        // SpriteAtlas keys sprites by name, so a later duplicate replaces an earlier one.
        return new SpriteAtlas(tag, sprites);
    }

    private Texture2D ReadTexture(string path, string name, string address)
    {
        if (!File.Exists(path)) throw new AssetLoadException($"The atlas '{address}' names the missing texture '{name}'.");
        if (!AssetAddress.IsInside(contentRoot, path)) throw new AssetLoadException($"The texture '{name}' of the atlas '{address}' leads outside the content root through a link.");
        // The first handler must come before the broader one, or disk and permission errors would
        // be reported as a bad image. Running out of memory is passed on unwrapped, as it says
        // nothing about the file.
        try { return Texture2D.Decode(File.ReadAllBytes(path), name); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetLoadException($"The texture '{name}' of the atlas '{address}' cannot be read: {e.Message}", e);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new AssetLoadException($"The texture '{name}' of the atlas '{address}' is not a readable image: {e.Message}", e);
        }
    }

    /// <summary>
    /// Members are nullable so that omitted keys arrive as null and Load can report them or apply
    /// defaults.
    /// </summary>
    private sealed record AtlasFile(string? Folder, string? Texture, AtlasSprite[]? Sprites);
    private sealed record AtlasSprite(string? Name, float[]? Rect, float[]? Border, float? PixelsPerUnit);
}
