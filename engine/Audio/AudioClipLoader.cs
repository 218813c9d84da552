/*
 * Picks a decoder by the file's extension, names the clip after the file, and rewraps
 * malformed-data errors as asset load errors that carry the asset's address.
 */
using System;
using System.IO;

namespace Engine.Audio;

/// <summary>Reads ".wav" and ".ogg" files into <see cref="AudioClip"/>; installed by <see cref="AudioSystem.Install"/>.</summary>
public sealed class AudioClipLoader : IAssetLoader
{
    public string[] Extensions { get; } = [".wav", ".ogg"];
    public bool CanLoad(Type type) => type == typeof(AudioClip);

    public object Load(string path, AssetKey key)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        try
        {
            if (path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
            {
                using var stream = File.OpenRead(path);
                return OggDecoder.Decode(stream, name);
            }
            return WavDecoder.Decode(File.ReadAllBytes(path), name);
        }
        catch (InvalidDataException e)
        {
            // Only InvalidDataException is translated; a missing or locked file surfaces as the
            // I/O exception thrown while opening it.
            throw new AssetLoadException($"'{key.Address}' is not a readable audio clip: {e.Message}", e);
        }
    }
}
