using System;
using System.Collections.Generic;

namespace Engine.Audio;

/// <summary>
/// Plays nothing and records what would have played, keeping the latest <see cref="RecordLimit"/> records.
/// The default device, and the fallback of a backend whose machine has no sound output.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<AudioPlayRecord> _played = new();
    private readonly Dictionary<int, AudioPlayRecord> _active = new();
    private int _nextVoice;

    public bool IsAvailable => false;

    /// <summary>Records kept; older ones are dropped first.</summary>
    public int RecordLimit { get; set; } = 256;

    /// <summary>Everything asked to play, oldest first.</summary>
    public IReadOnlyList<AudioPlayRecord> Played => _played;

    /// <summary>Voices started and not yet stopped.</summary>
    public IReadOnlyCollection<AudioPlayRecord> ActiveVoices => _active.Values;

    public AudioPlayRecord? Find(int voice) => _active.GetValueOrDefault(voice);

    public int Play(in AudioPlayRequest request)
    {
        var voice = ++_nextVoice;
        var record = new AudioPlayRecord(voice, request);
        _active[voice] = record;
        _played.Add(record);
        if (_played.Count > Math.Max(RecordLimit, 1)) _played.RemoveAt(0);
        return voice;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_active.TryGetValue(voice, out var r)) r.Volume = volume;
    }

    public void SetLooping(int voice, bool loop)
    {
        if (_active.TryGetValue(voice, out var r)) r.Loop = loop;
    }

    public void Pause(int voice)
    {
        if (_active.TryGetValue(voice, out var r)) r.Paused = true;
    }

    public void Resume(int voice)
    {
        if (_active.TryGetValue(voice, out var r)) r.Paused = false;
    }

    public void Stop(int voice)
    {
        if (_active.Remove(voice, out var r)) r.Active = false;
    }

    public void Update() { }

    public void Clear() => _played.Clear();

    public void Dispose()
    {
        foreach (var r in _active.Values) r.Active = false;
        _active.Clear();
    }
}
