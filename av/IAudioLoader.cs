using System.Threading;
using System.Threading.Tasks;
using Engine.Audio;

namespace Zenvire.AV;

/// <summary>Loads one audio master's mixer and clips for <see cref="AudioService"/>.</summary>
public interface IAudioLoader
{
    Task<AudioMixer> LoadMixerAsync(CancellationToken ct);

    /// <summary>Loads every clip of the master; call after <see cref="LoadMixerAsync"/>.</summary>
    Task PreloadAllAudiosAsync(CancellationToken ct);

    /// <summary>The loaded clip of effect <paramref name="seId"/>; null when the id is out of range or the clip is not loaded.</summary>
    AudioClip? GetSE(int seId);

    /// <summary>The volume scale of effect <paramref name="seId"/>; 0 when the id is out of range.</summary>
    float GetSEVolumeScale(int seId);
}
