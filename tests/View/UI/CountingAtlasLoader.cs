/*
 * Stands in for real atlas loading, so tests can count loads and releases and force failures. Each
 * successful load builds a new atlas, and released atlases are only listed, not destroyed.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Zenvire.View.UI;

namespace Tests.View.UI;

/// <summary>A sprite-atlas loader whose loads take one frame, counted per address; addresses in <see cref="Failing"/> fail.</summary>
public sealed class CountingAtlasLoader : ISpriteAtlasLoader
{
    public Dictionary<string, int> Loads { get; } = new();
    public List<SpriteAtlas> Released { get; } = new();
    public HashSet<string> Failing { get; } = new();

    public IReadOnlyDictionary<string, string> OverridenAddresses { get; } = new Dictionary<string, string>();
    public IReadOnlyDictionary<string, AssetReferenceAtlas> OverridenReferences { get; } = new Dictionary<string, AssetReferenceAtlas>();

    /// <summary>
    /// Overrides are ignored, so both dictionaries above stay empty.
    /// </summary>
    public void OverrideWithAddress(string targetAddress, string newAdress) { }
    public void OverrideWithReference(string targetAddress, AssetReferenceAtlas newReference) { }

    public async Task<SpriteAtlas> CreateSpriteAtalasTask(string address)
    {
        // Counted before the wait, so pending and failed loads count too; a new address goes from
        // 0 to 1.
        Loads[address] = Loads.GetValueOrDefault(address) + 1;
        await EngineTask.NextFrame();
        // Checked after the frame, so an address added to Failing during the wait still fails.
        if (Failing.Contains(address)) throw new InvalidOperationException("no atlas at " + address);
        var sprite = new Sprite(Texture2D.White, new Rect(0, 0, 1, 1), new System.Numerics.Vector2(0.5f, 0.5f), name: "dot");
        return new SpriteAtlas(address, [sprite]);
    }

    public void ReleaseSpriteAtlas(SpriteAtlas spriteAtlas) => Released.Add(spriteAtlas);
}
