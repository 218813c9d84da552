using System;
using System.Collections.Generic;
using Engine.Audio;
using Raylib_cs;

namespace Engine.Raylib.Audio;

/// <summary>
/// Plays clips through raylib's audio device: each clip is uploaded once as a sound built from its samples,
/// each voice is an alias of it, and looping voices are restarted when they run out. Every call is also
/// recorded by <see cref="Recorder"/>; when the machine has no output device nothing is sent to raylib.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private bool _disposed;

    public RaylibAudioDevice()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        IsAvailable = Raylib_cs.Raylib.IsAudioDeviceReady();
        if (!IsAvailable) Debug.LogWarning("No audio output device is available; sounds are recorded but not heard.");
    }

    public bool IsAvailable { get; }

    /// <summary>What was asked to play, whether or not it was heard.</summary>
    public SilentAudioDevice Recorder { get; } = new();

    public int Play(in AudioPlayRequest request)
    {
        var id = Recorder.Play(request);
        if (!IsAvailable || _disposed || request.Clip.Samples == 0) return id;
        var alias = Raylib_cs.Raylib.LoadSoundAlias(SoundFor(request.Clip));
        Raylib_cs.Raylib.SetSoundVolume(alias, request.Volume);
        Raylib_cs.Raylib.PlaySound(alias);
        _voices[id] = new Voice(alias, request.Loop);
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        Recorder.SetVolume(voice, volume);
        if (_voices.TryGetValue(voice, out var v)) Raylib_cs.Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetLooping(int voice, bool loop)
    {
        Recorder.SetLooping(voice, loop);
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { Loop = loop };
    }

    public void Pause(int voice)
    {
        Recorder.Pause(voice);
        if (_voices.TryGetValue(voice, out var v))
        {
            Raylib_cs.Raylib.PauseSound(v.Sound);
            _voices[voice] = v with { Paused = true };
        }
    }

    public void Resume(int voice)
    {
        Recorder.Resume(voice);
        if (_voices.TryGetValue(voice, out var v))
        {
            Raylib_cs.Raylib.ResumeSound(v.Sound);
            _voices[voice] = v with { Paused = false };
        }
    }

    public void Stop(int voice)
    {
        Recorder.Stop(voice);
        if (_voices.Remove(voice, out var v))
        {
            Raylib_cs.Raylib.StopSound(v.Sound);
            Raylib_cs.Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    /// <summary>Whether the voice holds a valid raylib sound; false when nothing reaches the device or the voice ended.</summary>
    public bool HasLoadedVoice(int voice) => _voices.TryGetValue(voice, out var v) && Raylib_cs.Raylib.IsSoundValid(v.Sound);

    public void Update()
    {
        if (_voices.Count == 0) return;
        foreach (var (id, v) in _voices)
        {
            if (v.Paused || Raylib_cs.Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib_cs.Raylib.PlaySound(v.Sound);
            else _finished.Add(id);
        }
        foreach (var id in _finished)
            if (_voices.Remove(id, out var v)) Raylib_cs.Raylib.UnloadSoundAlias(v.Sound);
        _finished.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Recorder.Dispose();
        foreach (var v in _voices.Values)
        {
            Raylib_cs.Raylib.StopSound(v.Sound);
            Raylib_cs.Raylib.UnloadSoundAlias(v.Sound);
        }
        _voices.Clear();
        foreach (var s in _sounds.Values) Raylib_cs.Raylib.UnloadSound(s);
        _sounds.Clear();
        if (IsAvailable) Raylib_cs.Raylib.CloseAudioDevice();
    }

    private unsafe Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var data = clip.Data;
        var pcm = new short[data.Length];
        for (var i = 0; i < data.Length; i++) pcm[i] = (short)Math.Clamp(data[i] * 32767f, -32768f, 32767f);
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            // The sound copies the samples into its own buffer, so the pinned array may go afterwards.
            sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    private readonly record struct Voice(Sound Sound, bool Loop, bool Paused = false);
}
