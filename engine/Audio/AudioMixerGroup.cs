using System;
using System.Collections.Generic;

namespace Engine.Audio;

/// <summary>A node of a mixer's group tree; sources routed to it are scaled by the volumes along its path to the master.</summary>
public sealed class AudioMixerGroup
{
    private readonly List<AudioMixerGroup> _children = new();
    private float _volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        AudioMixer = mixer;
        Name = name;
        Parent = parent;
        Path = parent is null ? name : parent.Path + "/" + name;
        parent?._children.Add(this);
    }

    public AudioMixer AudioMixer { get; }
    public string Name { get; }

    /// <summary>Names from the master group down, joined by '/', e.g. "Master/BGM".</summary>
    public string Path { get; }
    public AudioMixerGroup? Parent { get; }
    public IReadOnlyList<AudioMixerGroup> Children => _children;

    /// <summary>This group's own attenuation in decibels, clamped to [−80, 20]; −80 is silence.</summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set => _volumeDb = Math.Clamp(float.IsFinite(value) ? value : AudioMixer.MinDecibels, AudioMixer.MinDecibels, AudioMixer.MaxDecibels);
    }

    /// <summary>Linear gain of the whole path: the product of each group's volume from here up to the master.</summary>
    public float Gain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null; g = g.Parent) gain *= AudioMixer.DecibelsToLinear(g._volumeDb);
            return gain;
        }
    }

    public override string ToString() => Path;
}
