// Own RIFF reader: the BCL has no WAV decoder and the format is a few chunks of little-endian fields.
using System;
using System.Buffers.Binary;
using System.IO;

namespace Engine.Audio;

/// <summary>Decodes RIFF WAVE files holding 8- or 16-bit integer PCM, any channel count.</summary>
public static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Throws <see cref="InvalidDataException"/> naming what is wrong for anything else.</summary>
    public static AudioClip Decode(ReadOnlySpan<byte> file, string name)
    {
        // The length test comes first so that the slices stay in range. The size field in bytes 4
        // to 7 is not checked.
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"'{name}' is not a RIFF WAVE file.");

        int channels = 0, rate = 0, bits = 0;
        var haveFormat = false;
        var pos = 12;
        // A chunk header takes 8 bytes; fewer left over at the end are ignored.
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            var body = pos + 8;
            // Compared as unsigned, so a huge declared size cannot pass as a negative one. Past
            // this block the size fits in the file, which makes the casts to int below exact.
            if (size > (uint)(file.Length - body))
            {
                // A truncated final data chunk still holds its readable samples.
                if (!id.SequenceEqual("data"u8)) throw new InvalidDataException($"'{name}' is truncated inside a chunk.");
                size = (uint)(file.Length - body);
            }
            var chunk = file.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16) throw new InvalidDataException($"'{name}' has a format chunk that is too short.");
                var format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                // The extensible layout keeps the real format code at byte 24, hence the 26 bytes
                // needed. A shorter chunk keeps the extensible code and is refused by the next
                // check.
                if (format == FormatExtensible && chunk.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                if (format != FormatPcm) throw new InvalidDataException($"'{name}' uses WAVE format {format}; only integer PCM is supported.");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (channels == 0 || rate <= 0) throw new InvalidDataException($"'{name}' declares {channels} channels at {rate} Hz.");
                if (bits is not (8 or 16)) throw new InvalidDataException($"'{name}' has {bits}-bit samples; only 8- and 16-bit PCM are supported.");
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Build needs the channels, rate and bits, so the format chunk has to come first.
                if (!haveFormat) throw new InvalidDataException($"'{name}' has its data chunk before the format chunk.");
                // The first data chunk ends the walk; later chunks are not read.
                return Build(chunk, name, channels, rate, bits);
            }
            // Chunks are padded to an even length: a body at 20 with size 5 puts the next header
            // at 26.
            pos = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException(haveFormat ? $"'{name}' has no data chunk." : $"'{name}' has no format chunk.");
    }

    private static AudioClip Build(ReadOnlySpan<byte> pcm, string name, int channels, int rate, int bits)
    {
        // At least 1, since Decode admits only 8 or 16 bits and one or more channels. With 16-bit
        // stereo it is 4, so 10 bytes give 2 frames and the last 2 bytes are dropped.
        var bytesPerFrame = channels * bits / 8;
        var frames = pcm.Length / bytesPerFrame;
        var data = new float[frames * channels];
        if (bits == 8)
        {
            // 8-bit samples are unsigned around 128: 0 becomes -1, 128 becomes 0 and 255 about
            // 0.992.
            for (var i = 0; i < data.Length; i++) data[i] = (pcm[i] - 128) / 128f;
        }
        else
        {
            // 16-bit samples are signed: -32768 becomes -1 and 32767 stays just under 1.
            for (var i = 0; i < data.Length; i++) data[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm[(i * 2)..]) / 32768f;
        }
        return new AudioClip(name, frames, channels, rate, data);
    }
}
