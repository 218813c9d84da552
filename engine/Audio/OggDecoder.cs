/*
 * Turns a compressed Vorbis stream into a clip of interleaved float samples held in memory. Decode
 * sizes the buffer from the declared length, fills it in a loop, then trims it to the frames it
 * got.
 */
using System;
using System.IO;

namespace Engine.Audio;

/// <summary>Decodes Ogg Vorbis files through NVorbis.</summary>
public static class OggDecoder
{
    /// <summary>Throws <see cref="InvalidDataException"/> when the stream is not readable Vorbis.</summary>
    public static AudioClip Decode(Stream stream, string name)
    {
        try
        {
            // The caller keeps ownership of the stream, as disposing the reader leaves it open.
            using var reader = new NVorbis.VorbisReader(stream, closeOnDispose: false);
            var channels = reader.Channels;
            var frames = reader.TotalSamples;
            if (channels <= 0 || reader.SampleRate <= 0) throw new InvalidDataException($"'{name}' declares no channels or sample rate.");
            if (frames * channels > Array.MaxLength) throw new InvalidDataException($"'{name}' is too long to hold in memory.");
            var data = new float[frames * channels];
            var read = 0;
            while (read < data.Length)
            {
                var n = reader.ReadSamples(data, read, data.Length - read);
                if (n <= 0) break;
                read += n;
            }
            // Drops a partial last frame: 7 floats in stereo give 3 frames and 6 floats.
            var whole = read / channels;
            if (whole * channels != data.Length) Array.Resize(ref data, whole * channels);
            return new AudioClip(name, whole, channels, reader.SampleRate, data);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or EndOfStreamException or IndexOutOfRangeException)
        {
            // InvalidDataException is not in the filter, so the checks above keep their own
            // messages.
            throw new InvalidDataException($"'{name}' is not a readable Ogg Vorbis file: {e.Message}", e);
        }
    }
}
