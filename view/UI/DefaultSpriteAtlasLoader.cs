/*
 * Loads sprite atlases by address, first consulting two override tables that callers fill
 * beforehand. Overrides affect only loads started after they are set.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Engine;
using Engine.UI;
using Zenvire.Base;

namespace Zenvire.View.UI;

/// <summary>Loads sprite atlases from the asset catalogue, applying its replacement tables.</summary>
public sealed class DefaultSpriteAtlasLoader : ISpriteAtlasLoader
{
    private readonly Dictionary<string, string> overridenAddresses = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetReferenceAtlas> overridenReferences = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> OverridenAddresses => overridenAddresses;

    public IReadOnlyDictionary<string, AssetReferenceAtlas> OverridenReferences => overridenReferences;

    /// <summary>
    /// Setting the same target again replaces its earlier address; a null argument throws and
    /// leaves the table unchanged.
    /// </summary>
    public void OverrideWithAddress(string targetAddress, string newAdress)
    {
        ArgumentNullException.ThrowIfNull(targetAddress);
        overridenAddresses[targetAddress] = newAdress ?? throw new ArgumentNullException(nameof(newAdress));
    }

    public void OverrideWithReference(string targetAddress, AssetReferenceAtlas newReference)
    {
        ArgumentNullException.ThrowIfNull(targetAddress);
        overridenReferences[targetAddress] = newReference ?? throw new ArgumentNullException(nameof(newReference));
    }

    /// <summary>
    /// A reference override wins over an address override for the same key. Address replacement is
    /// a single step: with A to B and B to C, requesting A loads B, and a reference registered for
    /// B is not consulted.
    /// </summary>
    public Task<SpriteAtlas> CreateSpriteAtalasTask(string address)
    {
        if (overridenReferences.TryGetValue(address, out var reference)) return reference.LoadAssetAsync<SpriteAtlas>().ToTask();
        if (overridenAddresses.TryGetValue(address, out var replacement)) address = replacement;
        return EngineHost.RequireCurrent().Assets.LoadAsync<SpriteAtlas>(address).ToTask();
    }

    /// <summary>
    /// Releases by the atlas object, so the override tables play no part.
    /// </summary>
    public void ReleaseSpriteAtlas(SpriteAtlas spriteAtlas) => EngineHost.RequireCurrent().Assets.Release(spriteAtlas);
}
