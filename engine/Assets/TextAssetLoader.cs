using System;
using System.IO;

namespace Engine;

/// <summary>Reads any file as a <see cref="TextAsset"/>; the address may carry its extension.</summary>
public sealed class TextAssetLoader : IAssetLoader
{
    public string[] Extensions { get; } = ["", ".txt", ".json", ".bytes", ".csv"];
    public bool CanLoad(Type type) => type == typeof(TextAsset);
    public object Load(string path, AssetKey key) => new TextAsset(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
}
