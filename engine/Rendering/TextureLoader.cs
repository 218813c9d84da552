/*
 * Reads an image file whole, decodes it through Texture2D.Decode and names the texture after its
 * address.
 */
using System;
using System.IO;

namespace Engine.Rendering;

/// <summary>Decodes ".png" and ".jpg" files into <see cref="Texture2D"/>.</summary>
public sealed class TextureLoader : IAssetLoader
{
    public string[] Extensions { get; } = [".png", ".jpg", ".jpeg"];
    public bool CanLoad(Type type) => type == typeof(Texture2D) || type == typeof(Texture);

    public object Load(string path, AssetKey key)
    {
        // Decoding errors become an AssetLoadException carrying the address; an IOException from
        // reading, such as a missing file, passes through unchanged.
        try { return Texture2D.Decode(File.ReadAllBytes(path), key.Address); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            throw new AssetLoadException($"'{key.Address}' is not a readable image: {e.Message}", e);
        }
    }
}
