/*
 * Builds WAVE files in memory for the audio tests. Tone and the Pcm methods prepare sample bytes
 * and pass them to Build, which writes the header and chunks in order and fills in the total size
 * last. Build does not check that the bit depth, format and data agree, so tests can also use it
 * to make files a decoder must refuse.
 */
using System;
using System.Buffers.Binary;
using System.IO;

namespace Tests.Engine.Audio;

/// <summary>Writes small RIFF WAVE files for decoder and loader tests.</summary>
internal static class WavBuilder
{
    public static byte[] Pcm16(int rate, int channels, params short[] samples)
    {
        var data = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        return Build(rate, channels, 16, data);
    }

    public static byte[] Pcm8(int rate, int channels, params byte[] samples) => Build(rate, channels, 8, samples);

    /// <summary>A mono 16-bit clip of <paramref name="seconds"/> of a constant level.</summary>
    public static byte[] Tone(float seconds, int rate = 8000)
    {
        // The cast drops any part of a sample: 0.5 s at 8000 gives 4000 samples.
        var s = new short[(int)(seconds * rate)];
        Array.Fill(s, (short)1000);
        return Pcm16(rate, 1, s);
    }

    public static byte[] Build(int rate, int channels, int bits, byte[] data, ushort format = 1, bool oddChunkFirst = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is known only once the rest is written.
        w.Write(0);
        w.Write("WAVE"u8);
        if (oddChunkFirst)
        {
            w.Write("LIST"u8);
            w.Write(3);
            // The chunk declares three bytes but takes four, because chunks start on even offsets
            // and the pad byte is not counted.
            w.Write(new byte[] { 1, 2, 3, 0 });
        }
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write((ushort)channels);
        w.Write(rate);
        // Bytes per second: 8000 Hz mono at 16 bits gives 16000. The next field is the bytes in
        // one frame, here 2.
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write((ushort)bits);
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        if ((data.Length & 1) == 1) w.Write((byte)0);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out its own first eight bytes, the tag and this field.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
