using System;

namespace Engine.Audio;

/// <summary>Decoded sound held in memory as interleaved 32-bit float samples in [-1, 1].</summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    /// <param name="samples">Sample frames per channel.</param>
    /// <param name="data">Interleaved samples, <paramref name="samples"/> × <paramref name="channels"/> long; kept, not copied.</param>
    public AudioClip(string name, int samples, int channels, int frequency, float[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), "A clip needs at least one channel.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "A clip needs a positive sample rate.");
        if (samples < 0 || (long)samples * channels != data.Length) throw new ArgumentException("The sample data does not match the sample count and channels.", nameof(data));
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        _data = data;
    }

    public string Name { get; }

    /// <summary>Sample frames per channel.</summary>
    public int Samples { get; }
    public int Channels { get; }

    /// <summary>Sample rate in hertz.</summary>
    public int Frequency { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>The interleaved samples; backends read them, nothing may write them.</summary>
    public ReadOnlySpan<float> Data => _data;

    /// <summary>Copies interleaved samples from sample frame <paramref name="offsetSamples"/> into <paramref name="data"/>; false when the offset is outside the clip.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (offsetSamples < 0 || offsetSamples > Samples) return false;
        var start = offsetSamples * Channels;
        var count = Math.Min(data.Length, _data.Length - start);
        Array.Copy(_data, start, data, 0, count);
        return true;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
