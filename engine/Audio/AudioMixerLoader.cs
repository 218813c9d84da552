/*
 * Turns a JSON mixer definition into a live AudioMixer in two steps: Load deserialises the file
 * into the private definition classes, then Build replays them through AddGroup and ExposeVolume.
 * Groups come before parameters, because exposing looks up its group and records that group's
 * current volume as the value ClearFloat restores. Malformed JSON and inconsistent paths both
 * surface as AssetLoadException naming the asset's address.
 */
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
    /// <summary>
    /// A copy, so case-insensitive names apply to mixers without changing the shared JSON options.
    /// </summary>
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
        // Cutting at the first dot also strips the double extension: "Main.mixer.json" gives
        // "Main", but "a.b.mixer" gives "a".
        return Build(def, Path.GetFileName(path).Split('.')[0], key.Address);
    }

    private static AudioMixer Build(Definition def, string fallbackName, string address)
    {
        var groups = def.Groups ?? new List<GroupDefinition>();
        // With no groups the mixer is just "Master". An empty first path also falls back to that
        // name, but the loop below then rejects it.
        var master = groups.Count > 0 && groups[0]?.Path is { Length: > 0 } p ? p.Split('/', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "Master" : "Master";
        var mixer = new AudioMixer(string.IsNullOrEmpty(def.Name) ? fallbackName : def.Name, master);
        try
        {
            for (var i = 0; i < groups.Count; i++)
            {
                if (groups[i] is not { Path: { Length: > 0 } path } g) throw new AssetLoadException($"Group {i} of the mixer '{address}' has no path.");
                // AddGroup creates missing parents at 0 dB and returns existing groups, so a
                // repeated path keeps its last volume; the setter clamps, so 30 becomes 20.
                mixer.AddGroup(path).VolumeDb = g.Volume;
            }
            var exposed = def.Exposed ?? new List<ExposedDefinition>();
            for (var i = 0; i < exposed.Count; i++)
            {
                if (exposed[i] is not { Name: { Length: > 0 } name, Group: { Length: > 0 } group })
                    throw new AssetLoadException($"Exposed parameter {i} of the mixer '{address}' has no name or group.");
                mixer.ExposeVolume(name, group);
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
