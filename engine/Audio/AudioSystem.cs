using System;
using System.Collections.Generic;

namespace Engine.Audio;

/// <summary>
/// The audio of one host: its device, clip and mixer loaders, and the per-frame pass (late-update phase)
/// that advances playing sources, marks finished ones stopped and pushes changed volumes to the device.
/// </summary>
public sealed class AudioSystem
{
    private static AudioSystem? _current;
    private readonly List<AudioSource> _sources = new();
    private bool _closed;

    private AudioSystem(EngineHost host, IAudioDevice device)
    {
        Host = host;
        Device = device;
        host.Assets.RegisterLoader(new AudioClipLoader());
        host.Assets.RegisterLoader(new AudioMixerLoader());
        host.AddSystem(EnginePhase.LateUpdate, Update);
        host.Application.Quitting += Close;
    }

    /// <summary>
    /// Installs audio on <paramref name="host"/> with <paramref name="device"/> (a silent one when null); the system owns
    /// and disposes the device when the host quits. Install before anything plays: installing again swaps the
    /// device and silences what was playing on the old one.
    /// </summary>
    public static AudioSystem Install(EngineHost host, IAudioDevice? device = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        device ??= new SilentAudioDevice();
        if (_current is { } existing && existing.Host == host && !existing._closed)
        {
            existing.SwapDevice(device);
            return existing;
        }
        return _current = new AudioSystem(host, device);
    }

    /// <summary>The current host's audio; installs a silent one when none was installed.</summary>
    public static AudioSystem Current
    {
        get
        {
            var host = EngineHost.RequireCurrent();
            return _current is { } s && s.Host == host ? s : Install(host);
        }
    }

    /// <summary>The current host's audio when installed, else null.</summary>
    internal static AudioSystem? Existing => _current is { } s && s.Host == EngineHost.Current ? s : null;

    public EngineHost Host { get; }
    public IAudioDevice Device { get; private set; }

    /// <summary>The device as a recorder when it is the silent one.</summary>
    public SilentAudioDevice? Recorder => Device as SilentAudioDevice;

    /// <summary>Gain applied to every source, 0..1.</summary>
    public float ListenerVolume { get; set; } = 1f;

    /// <summary>While true every voice is paused and playback time stands still.</summary>
    public bool ListenerPaused
    {
        get => _listenerPaused;
        set
        {
            if (_listenerPaused == value) return;
            _listenerPaused = value;
            foreach (var s in _sources) s.ApplyListenerPause(this, value);
        }
    }

    private bool _listenerPaused;

    internal bool IsClosed => _closed;

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal int Start(AudioClip clip, float volume, bool loop, bool oneShot, int priority, AudioSource source)
    {
        if (_closed) return 0;
        var voice = Device.Play(new AudioPlayRequest(clip, volume, loop, oneShot, priority, source, Host.Time.UnscaledTime));
        if (_listenerPaused) Device.Pause(voice);
        return voice;
    }

    internal void SetVolume(int voice, float volume)
    {
        if (!_closed && voice > 0) Device.SetVolume(voice, volume);
    }

    internal void SetLooping(int voice, bool loop)
    {
        if (!_closed && voice > 0) Device.SetLooping(voice, loop);
    }

    internal void Pause(int voice)
    {
        if (!_closed && voice > 0) Device.Pause(voice);
    }

    internal void Resume(int voice)
    {
        if (!_closed && voice > 0) Device.Resume(voice);
    }

    internal void Stop(int voice)
    {
        if (!_closed && voice > 0) Device.Stop(voice);
    }

    private void Update()
    {
        if (_closed) return;
        var dt = _listenerPaused ? 0f : Host.Time.UnscaledDeltaTime;
        for (var i = _sources.Count - 1; i >= 0; i--)
        {
            if (i >= _sources.Count) continue;
            try { _sources[i].Advance(this, dt); }
            catch (Exception e) { Debug.LogException(e); }
        }
        Device.Update();
    }

    private void SwapDevice(IAudioDevice device)
    {
        if (ReferenceEquals(device, Device)) return;
        foreach (var s in _sources) s.DropVoices();
        Device.Dispose();
        Device = device;
    }

    private void Close()
    {
        if (_closed) return;
        foreach (var s in _sources) s.DropVoices();
        _closed = true;
        try { Device.Dispose(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
