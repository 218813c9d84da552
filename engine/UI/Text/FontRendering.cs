using System;
using System.Collections.Generic;

namespace Engine.UI;

/// <summary>
/// The process-wide font backend and the glyph atlases built with it, one per font. Texts changed during a
/// frame are queued and their new glyphs rendered together when the first of them builds its mesh.
/// Main thread only.
/// </summary>
public static class FontRendering
{
    private static readonly Dictionary<Font, GlyphAtlas> Atlases = new();
    private static readonly List<Text> Queued = new();
    private const int PruneThreshold = 1024;
    private static IFontRasterizer _rasterizer = new FakeFontRasterizer();

    /// <summary>The installed rasterizer; <see cref="FakeFontRasterizer"/> until a backend installs its own. Setting it drops every atlas.</summary>
    public static IFontRasterizer Rasterizer
    {
        get => _rasterizer;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(_rasterizer, value)) return;
            _rasterizer = value;
            Atlases.Clear();
            RasterizerChanged?.Invoke();
        }
    }

    /// <summary>Raised after <see cref="Rasterizer"/> changed; texts rebuild their meshes against the new atlases.</summary>
    public static event Action? RasterizerChanged;

    public static GlyphAtlas GetAtlas(Font font)
    {
        if (!Atlases.TryGetValue(font, out var atlas))
        {
            atlas = new GlyphAtlas(font, _rasterizer);
            Atlases[font] = atlas;
        }
        return atlas;
    }

    /// <summary>Renders the glyphs every queued text needs, one build per atlas, and empties the queue.</summary>
    public static void PrepareQueuedTexts()
    {
        if (Queued.Count == 0) return;
        for (var i = 0; i < Queued.Count; i++)
        {
            var t = Queued[i];
            t.Queued = false;
            if (!t.IsDestroyed && t.IsActiveAndEnabled) t.RequestGlyphs();
        }
        Queued.Clear();
        foreach (var atlas in Atlases.Values)
            if (atlas.HasPending) atlas.Build();
    }

    internal static void Enqueue(Text text)
    {
        if (text.Queued) return;
        if (Queued.Count >= PruneThreshold) Prune();
        text.Queued = true;
        Queued.Add(text);
    }

    /// <summary>Drops destroyed and disabled texts, so a queue nobody drains (no drawing pass) stays small.</summary>
    private static void Prune()
    {
        Queued.RemoveAll(static t =>
        {
            if (!t.IsDestroyed && t.IsActiveAndEnabled) return false;
            t.Queued = false;
            return true;
        });
    }
}
