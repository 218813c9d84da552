/*
 * Checks that sound files become AudioClips with the right levels, channels and length. Most tests
 * build WAV bytes with WavBuilder and hand them straight to WavDecoder, expecting samples scaled
 * to -1..1 or an InvalidDataException that says why. The catalogue test goes the longer way: files
 * on disk, AudioSystem.Install, LoadAsync, then a tick, with failures reported on the handle
 * instead of thrown.
 */
using System;
using System.IO;
using Engine;
using Engine.Audio;
using Xunit;

namespace Tests.Engine.Audio;

public sealed class ClipDecodingTests
{
    [Fact]
    public void Pcm16MonoReadsLevelsAndLength()
    {
        var clip = WavDecoder.Decode(WavBuilder.Pcm16(8000, 1, 0, 16384, -32768, 32767), "m16");
        Assert.Equal((4, 1, 8000), (clip.Samples, clip.Channels, clip.Frequency));
        Assert.Equal(4f / 8000f, clip.Length, 6);
        // Levels are divided by 32768, so -32768 gives exactly -1 while 32767 stays just below 1.
        Assert.Equal([0f, 0.5f, -1f, 32767f / 32768f], clip.Data.ToArray());
    }

    [Fact]
    public void Pcm16StereoKeepsChannelsInterleaved()
    {
        var clip = WavDecoder.Decode(WavBuilder.Pcm16(44100, 2, 16384, -16384, 0, 8192), "s16");
        Assert.Equal((2, 2), (clip.Samples, clip.Channels));
        var frame1 = new float[2];
        // The offset counts frames and not single values: frame 1 of this stereo clip is values 2
        // and 3, so 0 and 8192/32768 = 0.25. Offset 3 lies past the two frames and answers false.
        Assert.True(clip.GetData(frame1, 1));
        Assert.Equal([0f, 0.25f], frame1);
        Assert.False(clip.GetData(frame1, 3));
    }

    [Fact]
    public void Pcm8IsUnsignedAroundMidpointAndOddChunksArePadded()
    {
        // Each byte maps to (b - 128) / 128, so 128 is silence and 255 gives 127/128. The
        // three-byte chunk ahead of the format is followed by a pad byte, and a reader that
        // ignored it would lose its place.
        var clip = WavDecoder.Decode(WavBuilder.Build(11025, 1, 8, [128, 0, 255], oddChunkFirst: true), "u8");
        Assert.Equal(3, clip.Samples);
        Assert.Equal([0f, -1f, 127f / 128f], clip.Data.ToArray());
    }

    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "not a RIFF WAVE", "OggS not a wave at all"u8.ToArray() },
        { "24-bit", WavBuilder.Build(8000, 1, 24, new byte[6]) },
        { "format 3", WavBuilder.Build(8000, 1, 16, new byte[4], format: 3) },
        { "no data chunk", WavBuilder.Pcm16(8000, 1, 1)[..36] },
    };

    [Theory, MemberData(nameof(BadFiles))]
    public void UnsupportedOrBrokenFilesSayWhy(string expected, byte[] file)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavDecoder.Decode(file, "bad"));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ShippedEffectDecodes()
    {
        var path = Path.Combine(ContentLocator.Find(), "Audio", "Common", "se_common_click.wav");
        var clip = WavDecoder.Decode(File.ReadAllBytes(path), "se_common_click");
        Assert.Equal((1, 44100), (clip.Channels, clip.Frequency));
        Assert.InRange(clip.Length, 0.01f, 2f);
    }

    [Fact]
    public void CatalogueLoadsWavAndOggOnceAudioIsInstalled()
    {
        using var f = new EngineFixture();
        var dir = Path.Combine(f.Host.ContentRoot, "Audio");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "beep.wav"), WavBuilder.Tone(0.5f));
        // tone.ogg: sox -R -n -r 22050 -c 2 tone.ogg synth 0.25 sine 440
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Engine", "Audio", "Fixtures", "tone.ogg"), Path.Combine(dir, "tone.ogg"));
        File.WriteAllText(Path.Combine(dir, "broken.wav"), "nope");
        AudioSystem.Install(f.Host);

        var wav = f.Host.Assets.LoadAsync<AudioClip>("Audio/beep");
        var ogg = f.Host.Assets.LoadAsync<AudioClip>("Audio/tone");
        var broken = f.Host.Assets.LoadAsync<AudioClip>("Audio/broken");
        f.Tick();

        Assert.Equal(("beep", 0.5f), (wav.Result!.Name, wav.Result.Length));
        Assert.Equal((2, 22050), (ogg.Result!.Channels, ogg.Result.Frequency));
        Assert.InRange(ogg.Result.Length, 0.24f, 0.26f);
        // A loud sample shows that real sound was decoded, since silence of the right length would
        // pass the checks above.
        Assert.Contains(ogg.Result.Data.ToArray(), s => Math.Abs(s) > 0.5f);
        // The bad file fails only its own handle, while the two good clips loaded in the same tick
        // succeed.
        Assert.Equal(AssetStatus.Failed, broken.Status);
        Assert.Contains("not a readable audio clip", broken.OperationException!.Message, StringComparison.Ordinal);
    }
}
