using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;

namespace Engine.Audio;

/// <summary>
/// Reads mixer assets, JSON files named ".mixer" or ".mixer.json": {"name": "Main", "groups": [{"path": "Master/BGM", "volume": 0}],
/// "exposed": [{"name": "BGMVolume", "group": "Master/BGM"}]}. Volumes are decibels; the master is the first segment of every path.
/// </summary>
public sealed class AudioMixerLoader : IAssetLoader
{
    private static readonly JsonSerializerOptions ReadOptions = new(JsonAssetLoader.Options) { PropertyNameCaseInsensitive = true };

    public string[] Extensions { get; } = [".mixer", ".mixer.json"];
    public bool CanLoad(Type type) => type == typeof(AudioMixer);

    public object Load(string path, AssetKey key)
    {
        Definition def;
        try
        {
            using var stream = File.OpenRead(path);
            def = JsonSerializer.Deserialize<Definition>(stream, ReadOptions) ?? throw new AssetLoadException($"'{key.Address}' holds no mixer.");
        }
        catch (JsonException e)
        {
            throw new AssetLoadException($"'{key.Address}' is not a valid mixer: {e.Message}", e);
        }
        return Build(def, Path.GetFileName(path).Split('.')[0], key.Address);
    }

    private static AudioMixer Build(Definition def, string fallbackName, string address)
    {
        var groups = def.Groups ?? new List<GroupDefinition>();
        var master = groups.Count > 0 && groups[0].Path is { Length: > 0 } p ? p.Split('/', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "Master" : "Master";
        var mixer = new AudioMixer(string.IsNullOrEmpty(def.Name) ? fallbackName : def.Name, master);
        try
        {
            foreach (var g in groups)
            {
                if (string.IsNullOrEmpty(g.Path)) throw new AssetLoadException($"The mixer '{address}' has a group without a path.");
                mixer.AddGroup(g.Path).VolumeDb = g.Volume;
            }
            foreach (var e in def.Exposed ?? new List<ExposedDefinition>())
            {
                if (string.IsNullOrEmpty(e.Name) || string.IsNullOrEmpty(e.Group)) throw new AssetLoadException($"The mixer '{address}' has an exposed parameter without a name or group.");
                mixer.ExposeVolume(e.Name, e.Group);
            }
        }
        catch (ArgumentException e)
        {
            throw new AssetLoadException($"The mixer '{address}' is inconsistent: {e.Message}", e);
        }
        return mixer;
    }

    private sealed class Definition
    {
        public string? Name { get; set; }
        public List<GroupDefinition>? Groups { get; set; }
        public List<ExposedDefinition>? Exposed { get; set; }
    }

    private sealed class GroupDefinition
    {
        public string? Path { get; set; }
        public float Volume { get; set; }
    }

    private sealed class ExposedDefinition
    {
        public string? Name { get; set; }
        public string? Group { get; set; }
    }
}
