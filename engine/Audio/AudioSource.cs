using System;
using System.Collections.Generic;

namespace Engine.Audio;

/// <summary>
/// Plays clips through the host's audio device: one main clip (<see cref="Play"/>) and any number of
/// fire-and-forget one-shots. The effective volume is <see cref="Volume"/> × the output group's gain × the
/// listener volume, pushed to the device in the late-update phase when it changes. Playback time runs in
/// unscaled time. Disabling the source stops it; with <see cref="PlayOnAwake"/> it starts again in the first
/// audio pass after it is enabled, so a clip assigned in the same frame is the one played.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private bool _loop;
    [SerializeField] private int _priority = 128;
    [SerializeField] private bool _playOnAwake = true;
    [SerializeField] private AudioMixerGroup? _outputAudioMixerGroup;

    private readonly List<OneShot> _oneShots = new();
    private int _voice;
    private bool _playing;
    private bool _paused;
    private bool _pendingAwakePlay;
    private float _time;
    private float _pushedVolume;

    public AudioClip? Clip
    {
        get => _clip;
        set => _clip = value;
    }

    /// <summary>0..1, before the mixer group and listener.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            if (_voice > 0) AudioSystem.Existing?.SetLooping(_voice, value);
        }
    }

    /// <summary>0 is the most important, 256 the least; handed to the device with every sound.</summary>
    public int Priority
    {
        get => _priority;
        set => _priority = Math.Clamp(value, 0, 256);
    }

    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set
        {
            _playOnAwake = value;
            if (!value) _pendingAwakePlay = false;
        }
    }

    /// <summary>The mixer group the sound goes through; null plays at the source's own volume.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => _outputAudioMixerGroup;
        set => _outputAudioMixerGroup = value;
    }

    /// <summary>True while the main clip or a one-shot plays and the source is not paused.</summary>
    public bool IsPlaying => !_paused && (_playing || _oneShots.Count > 0);

    /// <summary>Seconds into the main clip.</summary>
    public float Time => _time;

    /// <summary>Linear volume the device gets: source volume × group gain × listener volume.</summary>
    public float EffectiveVolume => ComputeVolume(AudioSystem.Existing);

    /// <summary>Plays <see cref="Clip"/> from its start, restarting it when it already plays. A disabled source or a missing clip plays nothing.</summary>
    public void Play()
    {
        _pendingAwakePlay = false;
        var system = AudioSystem.Current;
        StopMain(system);
        _paused = false;
        if (_clip is null) return;
        if (!IsActiveAndEnabled)
        {
            Debug.LogWarning($"The audio source on '{GameObject.Name}' is disabled and cannot play.");
            return;
        }
        ResumeOneShots(system);
        _time = 0f;
        _playing = true;
        _pushedVolume = ComputeVolume(system);
        _voice = system.Start(_clip, _pushedVolume, _loop, oneShot: false, _priority, this);
    }

    /// <summary>Plays <paramref name="clip"/> once at <see cref="Volume"/> × <paramref name="volumeScale"/>, beside whatever already plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Debug.LogWarning($"PlayOneShot on '{GameObject.Name}' was given no clip.");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Debug.LogWarning($"The audio source on '{GameObject.Name}' is disabled and cannot play.");
            return;
        }
        var system = AudioSystem.Current;
        if (_paused)
        {
            _paused = false;
            if (!system.ListenerPaused) system.Resume(_voice);
            ResumeOneShots(system);
        }
        var scale = Math.Max(0f, volumeScale);
        var volume = ComputeVolume(system) * scale;
        var voice = system.Start(clip, volume, loop: false, oneShot: true, _priority, this);
        _oneShots.Add(new OneShot(voice, scale, clip.Length, volume));
    }

    /// <summary>Stops the main clip and every one-shot; time returns to 0.</summary>
    public void Stop()
    {
        _pendingAwakePlay = false;
        var system = AudioSystem.Existing;
        StopMain(system);
        _paused = false;
        for (var i = 0; i < _oneShots.Count; i++) system?.Stop(_oneShots[i].Voice);
        _oneShots.Clear();
    }

    /// <summary>Holds everything playing where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (_paused || (!_playing && _oneShots.Count == 0)) return;
        _paused = true;
        var system = AudioSystem.Current;
        system.Pause(_voice);
        for (var i = 0; i < _oneShots.Count; i++) system.Pause(_oneShots[i].Voice);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        var system = AudioSystem.Current;
        if (system.ListenerPaused) return;
        system.Resume(_voice);
        ResumeOneShots(system);
    }

    protected override void OnEnable()
    {
        AudioSystem.Current.Register(this);
        _pendingAwakePlay = _playOnAwake;
    }

    protected override void OnDisable()
    {
        Stop();
        AudioSystem.Existing?.Unregister(this);
    }

    protected override void OnDestroy()
    {
        Stop();
        AudioSystem.Existing?.Unregister(this);
    }

    internal void Advance(AudioSystem system, float dt)
    {
        if (_pendingAwakePlay)
        {
            _pendingAwakePlay = false;
            if (_clip is not null) Play();
        }
        var running = !_paused;
        if (_playing && running && _clip is not null)
        {
            _time += dt;
            var length = _clip.Length;
            if (_time >= length)
            {
                if (_loop && length > 0f) _time %= length;
                else StopMain(system);
            }
        }
        var baseVolume = ComputeVolume(system);
        if (_playing && baseVolume != _pushedVolume)
        {
            _pushedVolume = baseVolume;
            system.SetVolume(_voice, baseVolume);
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            if (running) shot.Remaining -= dt;
            if (shot.Remaining <= 0f)
            {
                system.Stop(shot.Voice);
                _oneShots.RemoveAt(i);
                continue;
            }
            var v = baseVolume * shot.Scale;
            if (v != shot.Pushed)
            {
                shot.Pushed = v;
                system.SetVolume(shot.Voice, v);
            }
            _oneShots[i] = shot;
        }
    }

    internal void ApplyListenerPause(AudioSystem system, bool paused)
    {
        if (_paused) return;
        if (paused)
        {
            system.Pause(_voice);
            for (var i = 0; i < _oneShots.Count; i++) system.Pause(_oneShots[i].Voice);
        }
        else
        {
            system.Resume(_voice);
            ResumeOneShots(system);
        }
    }

    /// <summary>Forgets device voices (device swapped or closed); the source reads as stopped.</summary>
    internal void DropVoices()
    {
        _voice = 0;
        _playing = false;
        _paused = false;
        _time = 0f;
        _oneShots.Clear();
    }

    /// <summary>Resumes the one-shots unless the listener holds every voice paused.</summary>
    private void ResumeOneShots(AudioSystem system)
    {
        if (system.ListenerPaused) return;
        for (var i = 0; i < _oneShots.Count; i++) system.Resume(_oneShots[i].Voice);
    }

    private void StopMain(AudioSystem? system)
    {
        if (_voice > 0) system?.Stop(_voice);
        _voice = 0;
        _playing = false;
        _time = 0f;
    }

    private float ComputeVolume(AudioSystem? system)
    {
        var v = _volume * (system?.ListenerVolume ?? 1f);
        return _outputAudioMixerGroup is null ? v : v * _outputAudioMixerGroup.Gain;
    }

    private struct OneShot(int voice, float scale, float remaining, float pushed)
    {
        public int Voice = voice;
        public float Scale = scale;
        public float Remaining = remaining;
        public float Pushed = pushed;
    }
}
