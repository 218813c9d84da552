using System;
using System.Collections.Generic;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A named set of sprites (packed into one texture or gathered from a folder), looked up by sprite name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string tag, IEnumerable<Sprite> sprites)
    {
        ArgumentException.ThrowIfNullOrEmpty(tag);
        Tag = tag;
        foreach (var s in sprites) _sprites[s.Name] = s;
    }

    /// <summary>The atlas's name, used by late binding.</summary>
    public string Tag { get; }
    public int SpriteCount => _sprites.Count;

    /// <summary>The sprite of that name, or null when the atlas has none.</summary>
    public Sprite? GetSprite(string name) => _sprites.GetValueOrDefault(name);

    public bool CanBindTo(Sprite sprite) => _sprites.TryGetValue(sprite.Name, out var s) && s == sprite;

    public Sprite[] GetSprites()
    {
        var list = new Sprite[_sprites.Count];
        _sprites.Values.CopyTo(list, 0);
        return list;
    }

    /// <summary>Cuts named rectangles (pixels, y from the bottom) out of one packed texture.</summary>
    public static SpriteAtlas FromPacked(string tag, Texture texture, IEnumerable<(string Name, Rect Rect)> regions, float pixelsPerUnit = 100f)
    {
        var sprites = new List<Sprite>();
        foreach (var (name, rect) in regions) sprites.Add(Sprite.Create(texture, rect, null, pixelsPerUnit, default, name));
        return new SpriteAtlas(tag, sprites);
    }
}
