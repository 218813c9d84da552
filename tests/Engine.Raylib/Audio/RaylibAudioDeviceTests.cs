using Engine;
using Engine.Audio;
using Engine.Raylib.Audio;
using Tests.Engine;
using Tests.Engine.Audio;
using Xunit;

namespace Tests.Engine.Raylib.Audio;

public sealed class RaylibAudioDeviceTests
{
    /// <summary>
    /// Runs the real playback path when the machine has an output (a null ALSA device counts);
    /// without one the device must still record every call and stay harmless.
    /// </summary>
    [Fact]
    public void PlaysThroughRaylibOrRecordsSilentlyWithoutADevice()
    {
        using var f = new EngineFixture();
        var device = new RaylibAudioDevice();
        AudioSystem.Install(f.Host, device);
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = WavDecoder.Decode(WavBuilder.Tone(0.5f), "tone");
        source.Loop = true;

        source.Play();
        source.Volume = 0.5f;
        f.Tick();

        var record = Assert.Single(device.Recorder.Played);
        Assert.Equal((0.5f, true), (record.Volume, record.Active));
        var voice = record.Voice;
        Assert.Equal(device.IsAvailable, device.HasLoadedVoice(voice));
        source.Pause();
        source.UnPause();
        source.Stop();
        Assert.False(device.HasLoadedVoice(voice));
        f.Host.RequestQuit();
        source.Play();
    }
}
