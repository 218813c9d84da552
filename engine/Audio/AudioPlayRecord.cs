namespace Engine.Audio;

/// <summary>What a device was asked to play; <see cref="Volume"/> follows later volume changes of the voice.</summary>
public sealed class AudioPlayRecord
{
    internal AudioPlayRecord(int voice, in AudioPlayRequest request)
    {
        Voice = voice;
        Clip = request.Clip;
        StartVolume = request.Volume;
        Volume = request.Volume;
        Loop = request.Loop;
        OneShot = request.OneShot;
        Priority = request.Priority;
        Source = request.Source;
        Time = request.Time;
    }

    public int Voice { get; }
    public AudioClip Clip { get; }
    public AudioSource? Source { get; }
    public bool OneShot { get; }
    public int Priority { get; }

    /// <summary>Unscaled game seconds at which it started.</summary>
    public double Time { get; }

    /// <summary>Linear volume it started with.</summary>
    public float StartVolume { get; }

    /// <summary>Current linear volume.</summary>
    public float Volume { get; internal set; }

    /// <summary>Current volume in decibels (−80 for silence).</summary>
    public float VolumeDb => AudioMixer.LinearToDecibels(Volume);

    public bool Loop { get; internal set; }
    public bool Paused { get; internal set; }

    /// <summary>False once stopped by the engine.</summary>
    public bool Active { get; internal set; } = true;

    public override string ToString() => $"{Clip.Name} at {Time:0.###} s, {VolumeDb:0.#} dB{(OneShot ? ", one-shot" : "")}{(Loop ? ", loop" : "")}";
}
