using System;
using System.Collections.Generic;

namespace Engine.Audio;

/// <summary>
/// A tree of groups under a master group, with named float parameters exposed onto group volumes in decibels.
/// Build one by code and register it with <see cref="AssetCatalogue.RegisterObject{T}"/>, or load a ".mixer" JSON asset (<see cref="AudioMixerLoader"/>).
/// </summary>
public sealed class AudioMixer
{
    public const float MinDecibels = -80f;
    public const float MaxDecibels = 20f;

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _defaults = new(StringComparer.Ordinal);

    public AudioMixer(string name, string masterName = "Master")
    {
        Name = name;
        Master = new AudioMixerGroup(this, masterName, null);
        _groups.Add(Master);
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }

    /// <summary>Every group, the master first, parents before children.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public IEnumerable<string> ExposedParameters => _exposed.Keys;

    /// <summary>Adds a group by its full path ("Master/BGM/Jingle"); missing groups along the path are created, existing ones reused.</summary>
    public AudioMixerGroup AddGroup(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts[0] != Master.Name) throw new ArgumentException($"A group path must start with the master group '{Master.Name}': '{path}'.", nameof(path));
        var group = Master;
        for (var i = 1; i < parts.Length; i++)
        {
            AudioMixerGroup? next = null;
            foreach (var c in group.Children)
                if (c.Name == parts[i]) { next = c; break; }
            if (next is null)
            {
                next = new AudioMixerGroup(this, parts[i], group);
                _groups.Add(next);
            }
            group = next;
        }
        return group;
    }

    /// <summary>Exposes the volume of the group at <paramref name="groupPath"/> as the parameter <paramref name="parameter"/>.</summary>
    public void ExposeVolume(string parameter, string groupPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        var group = FindGroup(groupPath) ?? throw new ArgumentException($"The mixer '{Name}' has no group '{groupPath}'.", nameof(groupPath));
        _exposed[parameter] = group;
        _defaults[parameter] = group.VolumeDb;
    }

    /// <summary>The group at <paramref name="path"/> (names compared exactly; stray slashes ignored as in <see cref="AddGroup"/>), or null.</summary>
    public AudioMixerGroup? FindGroup(string path)
    {
        var normal = string.Join('/', path.Split('/', StringSplitOptions.RemoveEmptyEntries));
        foreach (var g in _groups)
            if (g.Path == normal) return g;
        return null;
    }

    /// <summary>Groups whose path contains <paramref name="subPath"/> ("Master/BGM" finds it and the groups under it), in tree order.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var found = new List<AudioMixerGroup>();
        foreach (var g in _groups)
            if (g.Path.Contains(subPath, StringComparison.Ordinal)) found.Add(g);
        return found.ToArray();
    }

    /// <summary>Sets an exposed parameter in decibels (clamped to [−80, 20]); false when no parameter has that name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!_exposed.TryGetValue(name, out var g)) return false;
        g.VolumeDb = value;
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false (and 0) when no parameter has that name.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (_exposed.TryGetValue(name, out var g))
        {
            value = g.VolumeDb;
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>Returns an exposed parameter to the value it had when exposed; false when no parameter has that name.</summary>
    public bool ClearFloat(string name)
    {
        if (!_exposed.TryGetValue(name, out var g)) return false;
        g.VolumeDb = _defaults[name];
        return true;
    }

    /// <summary>10^(dB/20); −80 dB and below is exactly 0.</summary>
    public static float DecibelsToLinear(float db) => db <= MinDecibels ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>20·log10(linear), −80 for silence.</summary>
    public static float LinearToDecibels(float linear) => linear <= 0.0001f ? MinDecibels : Math.Max(MinDecibels, 20f * MathF.Log10(linear));

    public override string ToString() => Name;
}
