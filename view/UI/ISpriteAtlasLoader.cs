using System.Collections.Generic;
using System.Threading.Tasks;
using Engine.UI;

namespace Zenvire.View.UI;

/// <summary>Loads sprite atlases by address, with replacement addresses and references.</summary>
public interface ISpriteAtlasLoader
{
    IReadOnlyDictionary<string, string> OverridenAddresses { get; }

    IReadOnlyDictionary<string, AssetReferenceAtlas> OverridenReferences { get; }

    /// <summary>Later loads of <paramref name="targetAddress"/> load <paramref name="newAdress"/>; a later call for the same target replaces it.</summary>
    void OverrideWithAddress(string targetAddress, string newAdress);

    /// <summary>Later loads of <paramref name="targetAddress"/> load through <paramref name="newReference"/>, which wins over an address replacement.</summary>
    void OverrideWithReference(string targetAddress, AssetReferenceAtlas newReference);

    Task<SpriteAtlas> CreateSpriteAtalasTask(string address);

    void ReleaseSpriteAtlas(SpriteAtlas spriteAtlas);
}
