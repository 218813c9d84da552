using System;

namespace Engine.Audio;

/// <summary>
/// Where sounds go. The audio system calls it on the main thread only; voice ids are positive and
/// never reused by one device. Calls on unknown or finished voices are ignored.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Whether sound actually reaches an output; false devices still accept every call.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a sound and returns its voice id.</summary>
    int Play(in AudioPlayRequest request);

    /// <summary>Sets the linear volume (0..1 after the mixer and listener) of a voice.</summary>
    void SetVolume(int voice, float volume);

    void SetLooping(int voice, bool loop);
    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);

    /// <summary>Once per frame after the sources were advanced: refills streams, restarts loops.</summary>
    void Update();
}
