using System;

namespace Engine;

/// <summary>Reads one kind of asset from a file under the content root. Register more with <see cref="AssetCatalogue.RegisterLoader"/>.</summary>
public interface IAssetLoader
{
    /// <summary>File extensions tried in order after the address, e.g. ".png".</summary>
    string[] Extensions { get; }

    bool CanLoad(Type type);

    /// <summary>Builds the asset from the file at <paramref name="path"/>; throws on unreadable data.</summary>
    object Load(string path, AssetKey key);
}
