/*
 * Checks AudioSource playback against a SilentAudioDevice, which makes no sound but records a
 * voice for each clip started. Calls on the source create or end voices, ticks move their time on,
 * and the tests then read both the source's state and the records. Played keeps voices that have
 * ended, in the order they started, while ActiveVoices holds only those still running.
 * AudioListener adds a volume and a pause shared by all sources.
 */
using System.IO;
using System.Linq;
using Engine;
using Engine.Audio;
using Xunit;

namespace Tests.Engine.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// At 100 samples a second the data stays tiny while the length in seconds, which drives the
    /// timing checks, is kept: 0.5 s is 50 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => WavDecoder.Decode(WavBuilder.Tone(seconds, 100), name);

    /// <summary>
    /// PlayOnAwake is turned off before any tick, so Played holds only what a test starts itself.
    /// The caller owns the fixture and must dispose it, hence the "using var _ = f" after each
    /// call.
    /// </summary>
    private static (EngineFixture, SilentAudioDevice, AudioSource) Setup()
    {
        var f = new EngineFixture();
        var device = new SilentAudioDevice();
        AudioSystem.Install(f.Host, device);
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return (f, device, source);
    }

    [Fact]
    public void SilentDeviceRecordsClipVolumeSourceAndKind()
    {
        var (f, device, source) = Setup();
        using var _ = f;
        var music = Clip("bgm", 2f);
        var click = Clip("click", 0.1f);
        source.Clip = music;
        source.Volume = 0.5f;
        f.Frames(3);

        source.Play();
        source.PlayOneShot(click, 0.5f);

        var (main, shot) = (device.Played[0], device.Played[1]);
        Assert.Equal((music, source, false), (main.Clip, main.Source, main.OneShot));
        Assert.Equal((click, source, true), (shot.Clip, shot.Source, shot.OneShot));
        Assert.Equal(0.5f, main.Volume, 5);
        Assert.Equal(-6.02f, main.VolumeDb, 2);
        // A one-shot's own scale multiplies the source's volume: 0.5 × 0.5 = 0.25. The main voice
        // keeps 0.5, which is 20·log10(0.5) = -6.02 dB.
        Assert.Equal(0.25f, shot.Volume, 5);
        // Time is the host's clock when the voice started: three default frames of 1/60 s.
        Assert.Equal(3f / 60f, main.Time, 5);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void MainClipStopsAtItsEndUnlessLoopingAndOneShotsEndOnTheirOwn()
    {
        var (f, device, source) = Setup();
        using var _ = f;
        source.Clip = Clip("jingle", 0.5f);
        source.Play();
        source.PlayOneShot(Clip("tap", 0.2f));
        // At 0.3 s the 0.2 s tap is over and the 0.5 s jingle is not. Three more ticks reach 0.6 s
        // and end the jingle too.
        f.Frames(3, 0.1f);
        Assert.False(device.Played[1].Active);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 4);
        f.Frames(3, 0.1f);
        Assert.False(source.IsPlaying);
        Assert.False(device.Played[0].Active);

        source.Loop = true;
        source.Play();
        // Seven ticks make 0.7 s, which wraps round the 0.5 s clip to 0.2 s.
        f.Frames(7, 0.1f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 4);
        Assert.Single(device.ActiveVoices);
    }

    [Fact]
    public void PauseHoldsTimeAndStopEndsEverything()
    {
        var (f, device, source) = Setup();
        using var _ = f;
        source.Clip = Clip("bgm", 5f);
        source.Play();
        // The tap lasts 1 s and only 0.75 s of playing time passes before Stop, so both voices are
        // still active when they are checked. Assert.All would pass on an empty list.
        source.PlayOneShot(Clip("tap", 1f));
        f.Frames(2, 0.25f);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.All(device.ActiveVoices, v => Assert.True(v.Paused));
        f.Frames(10, 0.25f);
        Assert.Equal(0.5f, source.Time, 4);
        source.UnPause();
        f.Tick(0.25f);
        Assert.Equal(0.75f, source.Time, 4);
        Assert.All(device.ActiveVoices, v => Assert.False(v.Paused));

        source.Stop();
        Assert.Empty(device.ActiveVoices);
        Assert.Equal((false, 0f), (source.IsPlaying, source.Time));
    }

    [Fact]
    public void PlayOnAwakeStartsWithTheClipAssignedInTheSameFrameAndDisablingStops()
    {
        using var f = new EngineFixture();
        var device = new SilentAudioDevice();
        AudioSystem.Install(f.Host, device);
        var source = new GameObject("Ambience").AddComponent<AudioSource>();
        // The clip arrives after AddComponent, so starting must wait for the first tick. Playing
        // at once would find no clip.
        source.Clip = Clip("wind", 3f);
        source.Loop = true;
        Assert.Empty(device.Played);
        f.Tick();
        Assert.Equal("wind", Assert.Single(device.Played).Clip.Name);

        source.Enabled = false;
        Assert.False(device.Played[0].Active);
        // Enabling again starts a new voice at the next tick and does not revive the old one, so
        // the record grows to two.
        source.Enabled = true;
        f.Tick();
        Assert.Equal(2, device.Played.Count);
    }

    [Fact]
    public void DisabledSourceAndMissingClipPlayNothingAndDoNotThrow()
    {
        var (f, device, source) = Setup();
        using var _ = f;
        source.Play();
        // With no clip, both calls return quietly. The later calls have a clip but a disabled
        // source, which also plays nothing and leaves a message in the log.
        source.PlayOneShot(null);
        source.Clip = Clip("x", 1f);
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(source.Clip);
        Assert.Empty(device.Played);
        Assert.Contains(f.Log.Entries, e => e.Message.Contains("disabled", System.StringComparison.Ordinal));
    }

    [Fact]
    public void SourcesWorkWithoutInstallingAudioAndAfterTheHostQuits()
    {
        using var f = new EngineFixture();
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = Clip("x", 1f);
        source.Play();
        // No Install call was made, so the current audio system must come with a recorder of its
        // own.
        Assert.Equal(source, AudioSystem.Current.Recorder!.Played.Single().Source);
        f.Host.RequestQuit();
        // Reaching the end is the check here: playing, stopping and ticking after a quit must not
        // throw.
        source.Play();
        source.Stop();
        f.Tick();
    }

    [Fact]
    public void ListenerVolumeAndPauseApplyToEverySource()
    {
        var (f, device, source) = Setup();
        using var _ = f;
        source.Clip = Clip("bgm", 5f);
        source.Play();
        AudioListener.Volume = 0.5f;
        AudioListener.Pause = true;
        // One second passes with the listener paused, so the source's time must still be 0 and
        // only the later 0.25 s may count.
        f.Frames(4, 0.25f);
        Assert.Equal((0.5f, true, 0f), (device.Played[0].Volume, device.Played[0].Paused, source.Time));
        AudioListener.Pause = false;
        f.Tick(0.25f);
        Assert.Equal(0.25f, source.Time, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PlayingWhileTheListenerIsPausedStartsNothingAudibleUntilItResumes(bool pauseSourceFirst)
    {
        var (f, device, source) = Setup();
        using var _ = f;
        source.Clip = Clip("bgm", 5f);
        source.PlayOneShot(Clip("click", 2f));
        // In the true row the click is held by both the source's pause and the listener's. It must
        // be free once the listener resumes, so Play has to clear the source's own pause for
        // one-shots too.
        if (pauseSourceFirst) source.Pause();
        AudioListener.Pause = true;

        source.Play();
        source.PlayOneShot(Clip("pop", 2f));
        f.Tick(0.25f);

        // Sorting by Voice gives the order of starting, so the check does not depend on how
        // ActiveVoices is ordered.
        Assert.Equal(["click", "bgm", "pop"], device.ActiveVoices.OrderBy(r => r.Voice).Select(r => r.Clip.Name));
        Assert.All(device.ActiveVoices, r => Assert.True(r.Paused, $"{r.Clip.Name} plays while the listener is paused"));
        AudioListener.Pause = false;
        // No tick comes between the resume and this check, so the listener's change must reach the
        // voices at once.
        Assert.All(device.ActiveVoices, r => Assert.False(r.Paused, $"{r.Clip.Name} stays paused"));
    }
}
