using System;
using System.Collections.Generic;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Late binding of atlases: when an atlas is needed but not loaded, <see cref="AtlasRequested"/> asks
/// listeners for it with a callback that hands it over; <see cref="AtlasRegistered"/> reports each atlas handed over.
/// </summary>
public static class SpriteAtlasManager
{
    private static readonly Dictionary<string, SpriteAtlas> Atlases = new(StringComparer.Ordinal);

    /// <summary>Raised with the atlas tag and the hand-over callback.</summary>
    public static event Action<string, Action<SpriteAtlas>>? AtlasRequested;

    public static event Action<SpriteAtlas>? AtlasRegistered;

    /// <summary>Registers an atlas (replacing one of the same tag) and raises <see cref="AtlasRegistered"/>.</summary>
    public static void Register(SpriteAtlas atlas)
    {
        Atlases[atlas.Tag] = atlas;
        AtlasRegistered?.Invoke(atlas);
    }

    /// <summary>The registered atlas of that tag; otherwise raises <see cref="AtlasRequested"/> and returns what was handed over at once (or null).</summary>
    public static SpriteAtlas? Request(string tag)
    {
        if (Atlases.TryGetValue(tag, out var atlas)) return atlas;
        AtlasRequested?.Invoke(tag, Register);
        return Atlases.GetValueOrDefault(tag);
    }

    /// <summary>A sprite of a (possibly late-bound) atlas, or null.</summary>
    public static Sprite? GetSprite(string tag, string name) => Request(tag)?.GetSprite(name);

    /// <summary>Forgets every atlas and listener (between hosts or tests).</summary>
    public static void Reset()
    {
        Atlases.Clear();
        AtlasRequested = null;
        AtlasRegistered = null;
    }
}
