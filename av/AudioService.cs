using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Engine.Audio;
using Zenvire.Base.Service;

namespace Zenvire.AV;

/// <summary>
/// The process-wide audio object: a listener, two music sources, a one-shot effect source and a pool of looping-effect
/// sources, routed through the game's mixer and the framework's common mixer. Initialised once by
/// <see cref="InitializeAsync"/>; until then every play, pause and resume call does nothing. Main thread only.
/// </summary>
public class AudioService : Service<AudioService>
{
    public const string PackageCommonAudioMasterAddress = "Packages/com.zenvire.av/Runtime/Audio/AutoRegistered/Master/PackageCommonAudioMaster.asset";
    public const string BGMMixerGroupPath = "Master/BGM";
    public const string SEMixerGroupPath = "Master/SE";
    public const string BGMVolumeParameterName = "BGMVolume";
    public const string SEVolumeParameterName = "SEVolume";

    private readonly AudioSource?[] bgmSources = new AudioSource?[2];
    private readonly List<(int SeId, AudioSource Source)> loopSESources = new();
    private readonly SourceVolumeFades fades = new();
    private bool isInitialized;
    private bool isInitializing;
    private Exception? initializationFailure;

    /// <summary>The game's loader; null until initialised, and null when initialisation was given none.</summary>
    public IAudioLoader? AudioLoader { get; private set; }

    /// <summary>The loader of the framework's common audio master.</summary>
    public DefaultAudioLoader PackageCommonAudioLoader { get; } = new(PackageCommonAudioMasterAddress);

    /// <summary>The game's mixer; null without a game loader.</summary>
    public AudioMixer? Mixer { get; private set; }
    public AudioMixer? PackageCommonAudioMixer { get; private set; }

    public GameObject? GlobalObject { get; private set; }
    public AudioListener? GlobalListener { get; private set; }

    /// <summary>The two music sources, main first; empty slots until initialised.</summary>
    public IReadOnlyList<AudioSource?> BGMSources => bgmSources;
    public AudioSource? BGMMainSource => bgmSources[0];
    public AudioSource? BGMSubSource => bgmSources[1];
    public AudioSource? SESource { get; private set; }

    /// <summary>The looping-effect pool in order; an id of −1 marks a free source.</summary>
    public IReadOnlyList<(int SeId, AudioSource Source)> LoopSESources => loopSESources;

    public bool IsInitialized => isInitialized;

    /// <summary>
    /// Loads both mixers and builds the audio object, once per process; a second call while one runs waits for it,
    /// polled once per frame. A failed load leaves the service uninitialised and fails every call waiting on it;
    /// a later call tries again.
    /// </summary>
    public async Task InitializeAsync(IAudioLoader? audioLoader, CancellationToken ct)
    {
        if (isInitialized) return;
        if (isInitializing)
        {
            await EngineTask.WaitWhile(() => isInitializing, PlayerLoopTiming.Update, ct);
            if (!isInitialized) throw new InvalidOperationException("Audio could not be initialised.", initializationFailure);
            return;
        }

        isInitializing = true;
        initializationFailure = null;
        try
        {
            AudioLoader = audioLoader;
            Mixer = audioLoader is null ? null : await audioLoader.LoadMixerAsync(ct);
            PackageCommonAudioMixer = await PackageCommonAudioLoader.LoadMixerAsync(ct);
            var routing = Mixer ?? PackageCommonAudioMixer;
            var bgmGroup = FirstGroup(routing, BGMMixerGroupPath);
            var seGroup = FirstGroup(routing, SEMixerGroupPath);
            RequireParameters(Mixer);
            RequireParameters(PackageCommonAudioMixer);
            BuildAudioObject(bgmGroup, seGroup);
            isInitialized = true;
        }
        catch (Exception e)
        {
            initializationFailure = e;
            throw;
        }
        finally
        {
            isInitializing = false;
        }
    }

    /// <summary>Loads every clip of the common master, and of the game's master in parallel when there is one; fails with the first failed load.</summary>
    public Task PreloadAllAudiosAsync(CancellationToken ct) =>
        AudioLoader is null
            ? PackageCommonAudioLoader.PreloadAllAudiosAsync(ct)
            : Task.WhenAll(AudioLoader.PreloadAllAudiosAsync(ct), PackageCommonAudioLoader.PreloadAllAudiosAsync(ct));

    /// <summary>Plays effect <paramref name="seId"/> of the game's master once; nothing before initialisation, without a game loader, or without a loaded clip for that id.</summary>
    public void PlaySE(int seId)
    {
        if (!isInitialized || AudioLoader is null) return;
        PlayOneShot(AudioLoader, seId);
    }

    /// <summary>Plays effect <paramref name="seId"/> of the common master once: 0 when a dialog starts closing, 1 when it starts showing, 2 for a click.</summary>
    public void PlayPackageCommonSE(int seId)
    {
        if (!isInitialized) return;
        PlayOneShot(PackageCommonAudioLoader, seId);
    }

    /// <summary>Pauses the main music source and stops the sub source, ending its fades and clearing its clip.</summary>
    public void PauseBGM()
    {
        if (!isInitialized) return;
        bgmSources[0]!.Pause();
        var sub = bgmSources[1]!;
        fades.Kill(sub);
        sub.Stop();
        sub.Clip = null;
    }

    public void ResumeBGM()
    {
        if (!isInitialized) return;
        bgmSources[0]!.UnPause();
    }

    /// <summary>Sets "BGMVolume" to <see cref="VolumeToDecibel"/> of <paramref name="volume"/> on both mixers; stores nothing. Before the common mixer is loaded it does nothing, and initialisation applies the stored volume.</summary>
    public void SetBGMVolume(float volume) => SetVolume(BGMVolumeParameterName, volume);

    /// <summary>Sets "SEVolume" to <see cref="VolumeToDecibel"/> of <paramref name="volume"/> on both mixers; stores nothing. Before the common mixer is loaded it does nothing, and initialisation applies the stored volume.</summary>
    public void SetSEVolume(float volume) => SetVolume(SEVolumeParameterName, volume);

    /// <summary>Stops the looping effect <paramref name="seId"/>, at once for a fade of 0 (or less) or after fading its volume to 0 over <paramref name="fadeDuration"/> seconds; nothing when it does not play.</summary>
    public void StopLoopSE(int seId, float fadeDuration)
    {
        if (seId < 0 || !IsPlayingLoopSE(seId)) return;
        // A negative or non-finite fade cannot run as a tween; it stops at once like a fade of 0.
        if (!(fadeDuration > 0f) || float.IsPositiveInfinity(fadeDuration))
        {
            StopLoopSENow(seId);
            return;
        }
        var source = loopSESources[IndexOfLoopSE(seId)].Source;
        fades.FadeTo(source, 0f, fadeDuration, () => StopLoopSENow(seId));
    }

    public bool IsPlayingLoopSE(int seId) => IndexOfLoopSE(seId) >= 0;

    /// <summary>20·log10 of <paramref name="volume"/> clamped to [0.0001, 1], itself clamped to [−80, 0] dB.</summary>
    public static float VolumeToDecibel(float volume)
    {
        var v = Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0.0001f, 1f);
        return Math.Clamp((float)(20.0 * Math.Log10(v)), -80f, 0f);
    }

    /// <summary>Marks the first free pool source as holding looping effect <paramref name="seId"/> and returns it; null when none is free.</summary>
    internal AudioSource? ClaimLoopSESource(int seId)
    {
        var free = IndexOfLoopSE(-1);
        if (free < 0) return null;
        var source = loopSESources[free].Source;
        loopSESources[free] = (seId, source);
        return source;
    }

    private void PlayOneShot(IAudioLoader loader, int seId)
    {
        var clip = loader.GetSE(seId);
        if (clip is null || SESource is null) return;
        SESource.PlayOneShot(clip, loader.GetSEVolumeScale(seId));
    }

    private void SetVolume(string parameter, float volume)
    {
        if (PackageCommonAudioMixer is null)
        {
            Engine.Debug.LogWarning($"{parameter} was set before the common audio mixer was loaded; the stored volume applies when audio initialises.");
            return;
        }
        var db = VolumeToDecibel(volume);
        Mixer?.SetFloat(parameter, db);
        PackageCommonAudioMixer.SetFloat(parameter, db);
    }

    private void StopLoopSENow(int seId)
    {
        var index = IndexOfLoopSE(seId);
        if (index < 0) return;
        var source = loopSESources[index].Source;
        fades.Kill(source);
        source.Stop();
        source.Clip = null;
        loopSESources.RemoveAt(index);
        loopSESources.Add((-1, source));
    }

    private int IndexOfLoopSE(int seId)
    {
        for (var i = 0; i < loopSESources.Count; i++)
            if (loopSESources[i].SeId == seId) return i;
        return -1;
    }

    private void BuildAudioObject(AudioMixerGroup bgmGroup, AudioMixerGroup seGroup)
    {
        var name = typeof(AudioService).FullName!;
        if (GameObject.Find(name) is { } previous) EngineObject.DestroyImmediate(previous);
        var go = new GameObject(name);
        EngineObject.DontDestroyOnLoad(go);
        GlobalObject = go;
        GlobalListener = go.AddComponent<AudioListener>();

        for (var i = 0; i < bgmSources.Length; i++)
        {
            var source = AddSource(go, bgmGroup);
            source.Loop = true;
            source.Priority = 0;
            bgmSources[i] = source;
        }
        SetBGMVolume(ServiceLocator.Get<AudioSettingsService>()!.GetBGMVolume());

        SESource = AddSource(go, seGroup);
        loopSESources.Clear();
        loopSESources.Add((-1, AddSource(go, seGroup)));
        SetSEVolume(ServiceLocator.Get<AudioSettingsService>()!.GetSEVolume());
    }

    private static AudioSource AddSource(GameObject go, AudioMixerGroup group)
    {
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.OutputAudioMixerGroup = group;
        return source;
    }

    private static AudioMixerGroup FirstGroup(AudioMixer mixer, string path)
    {
        var groups = mixer.FindMatchingGroups(path);
        return groups.Length > 0 ? groups[0] : throw new InvalidOperationException($"The audio mixer '{mixer.Name}' has no group matching '{path}'.");
    }

    private static void RequireParameters(AudioMixer? mixer)
    {
        if (mixer is null) return;
        foreach (var parameter in (ReadOnlySpan<string>)[BGMVolumeParameterName, SEVolumeParameterName])
            if (!mixer.GetFloat(parameter, out _))
                throw new InvalidOperationException($"The audio mixer '{mixer.Name}' does not expose the parameter '{parameter}'.");
    }
}
