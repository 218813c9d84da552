using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Engine.Audio;

namespace Zenvire.AV;

/// <summary>
/// Loads the <see cref="DefaultAudioMaster"/> at <see cref="MasterAddress"/>, its mixer and its clips from the asset
/// catalogue. Loaded clips stay held by the master's entries for the life of the process. Main thread only.
/// </summary>
public class DefaultAudioLoader : IAudioLoader
{
    public const string DefaultMasterAddress = "Audio/AudioMaster";

    private AssetHandle<DefaultAudioMaster>? masterHandle;
    private AssetHandle<AudioMixer>? mixerHandle;

    /// <param name="masterAddress">The master's asset address; null or empty for "Audio/AudioMaster".</param>
    public DefaultAudioLoader(string? masterAddress = null) =>
        MasterAddress = string.IsNullOrEmpty(masterAddress) ? DefaultMasterAddress : masterAddress;

    public string MasterAddress { get; }

    /// <summary>The loaded master; null until <see cref="LoadMixerAsync"/> has loaded it.</summary>
    public DefaultAudioMaster? Master { get; protected set; }

    /// <summary>Loads the master again, then the mixer it names; on cancellation releases what it loaded.</summary>
    public virtual async Task<AudioMixer> LoadMixerAsync(CancellationToken ct)
    {
        var master = await LoadMasterAsync(ct);
        ct.ThrowIfCancellationRequested();
        var reference = master.MixerReference ?? throw new InvalidOperationException($"The audio master '{MasterAddress}' names no mixer.");
        var handle = reference.LoadAssetAsync<AudioMixer>();
        var mixer = await AwaitKeptAsync(handle, ct);
        mixerHandle?.Release();
        mixerHandle = handle;
        return mixer;
    }

    /// <summary>Loads every music clip and then every effect clip, all at once; fails with the first failed or cancelled load.</summary>
    public virtual async Task PreloadAllAudiosAsync(CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        var master = Master ?? throw new InvalidOperationException($"PreloadAllAudiosAsync needs the audio master '{MasterAddress}'; call LoadMixerAsync first.");
        var loads = new List<Task<AudioClip?>>(master.BGMCount + master.SECount);
        for (var i = 0; i < master.BGMCount; i++) loads.Add(LoadBGMAsync(i, ct));
        for (var i = 0; i < master.SECount; i++) loads.Add(LoadSEAsync(i, ct));
        ct.ThrowIfCancellationRequested();
        await Task.WhenAll(loads);
    }

    public virtual AudioClip? GetSE(int seId) => Entry(Master?.SEs, seId)?.LoadedClip;

    public virtual float GetSEVolumeScale(int seId) => Entry(Master?.SEs, seId)?.Volume ?? 0f;

    /// <summary>The clip of music <paramref name="bgmId"/>, loading it when not loaded yet; null for an id out of range.</summary>
    public virtual Task<AudioClip?> LoadBGMAsync(int bgmId, CancellationToken ct) => LoadClipAsync(Entry(Master?.BGMs, bgmId), ct);

    /// <summary>The clip of effect <paramref name="seId"/>, loading it when not loaded yet; null for an id out of range.</summary>
    public virtual Task<AudioClip?> LoadSEAsync(int seId, CancellationToken ct) => LoadClipAsync(Entry(Master?.SEs, seId), ct);

    private async Task<DefaultAudioMaster> LoadMasterAsync(CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        var handle = EngineHost.RequireCurrent().Assets.LoadAsync<DefaultAudioMaster>(MasterAddress);
        var master = await AwaitKeptAsync(handle, ct);
        masterHandle?.Release();
        masterHandle = handle;
        Master = master;
        return master;
    }

    /// <summary>The handle's asset, for the caller to keep; a failed or cancelled load releases the handle first.</summary>
    private static async Task<T> AwaitKeptAsync<T>(AssetHandle<T> handle, CancellationToken ct) where T : class
    {
        T asset;
        try { asset = await handle.Task; }
        catch
        {
            handle.Release();
            throw;
        }
        if (ct.IsCancellationRequested)
        {
            handle.Release();
            ct.ThrowIfCancellationRequested();
        }
        return asset;
    }

    private static async Task<AudioClip?> LoadClipAsync(AudioData? entry, CancellationToken ct)
    {
        if (entry is null) return null;
        if (entry.LoadedClip is { } loaded) return loaded;
        var reference = entry.AssetRef ?? throw new InvalidOperationException("An audio master entry names no clip.");
        var handle = entry.ClipHandle;
        if (handle is null || handle.Status == AssetStatus.Failed)
        {
            handle?.Release();
            entry.ClipHandle = handle = reference.LoadAssetAsync<AudioClip>();
        }
        var clip = await handle.Task;
        ct.ThrowIfCancellationRequested();
        return clip;
    }

    private static AudioData? Entry(IReadOnlyList<AudioData>? list, int id) =>
        list is not null && id >= 0 && id < list.Count ? list[id] : null;
}
