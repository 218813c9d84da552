/*
 * Tests AudioService from initialisation to playback through AVFixture, whose silent device
 * records each voice in Recorder.Played. Most tests call Start, which initialises the service and
 * preloads the clips, then act on the service and inspect its sources, mixers and the recorded
 * voices. Loads and fades advance only when the engine ticks, so a test must run frames before it
 * looks at their outcome. Tests of failure, cancellation or overlap call InitializeAsync directly,
 * because Start rethrows a failure.
 */
using System;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Tests.Base;
using Xunit;
using Zenvire.AV;

namespace Tests.AV;

[Collection(ProcessWideCollection.Name)]
public sealed class AudioServiceTests
{
    /// <summary>
    /// The conversion is 20 * log10(volume), so 0.1 gives -20 and 0.5 gives -6.0206. The result is
    /// held between -80 and 0: 0.0001 lands exactly on the floor, zero, negative and NaN inputs go
    /// to it, and 2 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(0.0001f, -80f)]
    [InlineData(0.001f, -60f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(float.NaN, -80f)]
    public void VolumeToDecibelClampsAndConverts(float volume, float expected) =>
        Assert.Equal(expected, AudioService.VolumeToDecibel(volume), 3);

    [Fact]
    public void InitialisationBuildsOnePersistentAudioObjectRoutedThroughTheGameMixer()
    {
        using var f = new AVFixture();
        // This must be stored before Start, because initialisation reads the preferences and
        // applies them to the mixers.
        f.Host.Preferences.SetFloat(AudioSettingsService.BGMPreferenceKey, 0.5f);
        var audio = f.Start(preload: false);

        Assert.True(audio.IsInitialized);
        var go = audio.GlobalObject!;
        Assert.Equal("Zenvire.AV.AudioService", go.Name);
        Assert.Same(go, GameObject.Find("Zenvire.AV.AudioService"));
        Assert.Equal(SceneManager.PersistentScene, go.Scene);
        Assert.NotNull(audio.GlobalListener);
        Assert.Same(audio.BGMMainSource, audio.BGMSources[0]);
        Assert.Same(audio.BGMSubSource, audio.BGMSources[1]);
        // The four are the main and sub music sources, the one-shot effect source and one pooled
        // loop source.
        Assert.Equal(4, go.GetComponents<AudioSource>().Length);

        Assert.Equal("TestMixer", audio.Mixer!.Name);
        Assert.Equal("PackageCommonAudioMixer", audio.PackageCommonAudioMixer!.Name);
        foreach (var bgm in audio.BGMSources)
        {
            Assert.Same(audio.Mixer.FindGroup("Master/BGM"), bgm!.OutputAudioMixerGroup);
            Assert.True(bgm.Loop);
            Assert.Equal(0, bgm.Priority);
            Assert.False(bgm.PlayOnAwake);
        }
        // An id of -1 marks a loop source as free; claiming it for an effect replaces the id.
        var (id, pool) = Assert.Single(audio.LoopSESources);
        Assert.Equal(-1, id);
        Assert.Same(audio.Mixer.FindGroup("Master/SE"), pool.OutputAudioMixerGroup);
        Assert.Same(audio.Mixer.FindGroup("Master/SE"), audio.SESource!.OutputAudioMixerGroup);
        Assert.False(audio.SESource.PlayOnAwake);

        // The stored volumes are applied to both mixers: music 0.5 as stored, effects at the default 1.
        foreach (var mixer in new[] { audio.Mixer, audio.PackageCommonAudioMixer })
        {
            Assert.True(mixer.GetFloat("BGMVolume", out var bgmDb));
            Assert.Equal(-6.0206f, bgmDb, 3);
            Assert.True(mixer.GetFloat("SEVolume", out var seDb));
            Assert.Equal(0f, seDb);
        }
        Assert.Empty(f.Recorder.Played);
    }

    [Fact]
    public void WithoutAGameLoaderSourcesRouteThroughTheCommonMixerAndPlaySEIsSilent()
    {
        using var f = new AVFixture();
        var audio = f.Start(withGameLoader: false);
        Assert.Null(audio.AudioLoader);
        Assert.Null(audio.Mixer);
        Assert.Same(audio.PackageCommonAudioMixer!.FindGroup("Master/BGM"), audio.BGMMainSource!.OutputAudioMixerGroup);
        Assert.Same(audio.PackageCommonAudioMixer.FindGroup("Master/SE"), audio.SESource!.OutputAudioMixerGroup);

        // Start has preloaded, so the silence comes from having no game loader and not from a
        // missing clip. Common effects have a loader of their own and still play.
        audio.PlaySE(0);
        Assert.Empty(f.Recorder.Played);
        audio.PlayPackageCommonSE(2);
        Assert.Equal("se_common_click", Assert.Single(f.Recorder.Played).Clip.Name);
    }

    [Fact]
    public void OverlappingInitialisationsFinishTogetherAndBuildEverythingOnce()
    {
        using var f = new AVFixture();
        var audio = f.Service;
        var first = audio.InitializeAsync(new DefaultAudioLoader(AVFixture.GameMasterAddress), default);
        // No tick has run yet, so this call arrives while the first is still loading.
        var second = audio.InitializeAsync(new DefaultAudioLoader(AVFixture.GameMasterAddress), default);
        var firstDoneWhenSecondDone = false;
        for (var i = 0; i < 10 && !second.IsCompleted; i++)
        {
            // The loop ticks by hand instead of using Run, because the state of the first call has
            // to be sampled in the very frame in which the second completes. Checked later, a
            // first call that finished too late would go unnoticed.
            f.Framework.Engine.Tick();
            if (second.IsCompleted) firstDoneWhenSecondDone = first.IsCompletedSuccessfully;
        }
        Assert.True(second.IsCompletedSuccessfully);
        Assert.True(firstDoneWhenSecondDone);

        var objects = SceneManager.PersistentScene.GetRootGameObjects().Where(g => g.Name == "Zenvire.AV.AudioService").ToArray();
        var go = Assert.Single(objects);
        Assert.Single(go.GetComponents<AudioListener>());
        Assert.Equal(4, go.GetComponents<AudioSource>().Length);
        Assert.Single(audio.LoopSESources);

        // A call after initialisation finishes at once.
        Assert.True(audio.InitializeAsync(null, default).IsCompletedSuccessfully);
    }

    [Fact]
    public void AnExistingAudioObjectIsReplaced()
    {
        using var f = new AVFixture();
        // It carries the name the service gives its own object, and initialisation must destroy it
        // so that a lookup by name finds the new one.
        var stale = new GameObject("Zenvire.AV.AudioService");
        var audio = f.Start(preload: false);
        Assert.True(stale.IsDestroyed);
        Assert.NotSame(stale, audio.GlobalObject);
    }

    [Fact]
    public void AFailedMixerLoadFailsEveryWaitingCallAndALaterCallCanSucceed()
    {
        using var f = new AVFixture();
        var audio = f.Service;
        var first = audio.InitializeAsync(new DefaultAudioLoader("Test/Missing"), default);
        // With a null loader this call would succeed on its own. It joins the attempt already
        // under way, so it fails too, with an InvalidOperationException that wraps the first
        // call's exception.
        var second = audio.InitializeAsync(null, default);
        f.Run(second);

        Assert.IsType<AssetLoadException>(first.Exception!.InnerException);
        var waiting = Assert.IsType<InvalidOperationException>(second.Exception!.InnerException);
        Assert.Same(first.Exception.InnerException, waiting.InnerException);
        Assert.False(audio.IsInitialized);
        Assert.Null(GameObject.Find("Zenvire.AV.AudioService"));
        // After the failure these calls must return quietly, although there are no sources to act
        // on.
        audio.PlayPackageCommonSE(0);
        audio.PauseBGM();
        audio.ResumeBGM();

        // The failed attempt is not remembered, so a new call starts a fresh load and may bring
        // another loader.
        f.Run(audio.InitializeAsync(new DefaultAudioLoader(AVFixture.GameMasterAddress), default));
        Assert.True(audio.IsInitialized);
    }

    /// <summary>
    /// Each case passes a factory, so the mixer is built when the fixture's host asks for it and
    /// not while the test data is enumerated. The last value is the whole expected message.
    /// </summary>
    public static TheoryData<string, Func<AudioMixer>, string> BadMixers => new()
    {
        { "no SE group", () => AVFixture.MakeMixer("Bad", withSE: false), "The audio mixer 'Bad' has no group matching 'Master/SE'." },
        { "SE volume not exposed", () => AVFixture.MakeMixer("Bad", exposeSE: false), "The audio mixer 'Bad' does not expose the parameter 'SEVolume'." },
    };

    [Theory]
    [MemberData(nameof(BadMixers))]
    public void AMixerWithoutTheRequiredGroupsOrParametersFailsInitialisation(string _, Func<AudioMixer> mixer, string message)
    {
        using var f = new AVFixture(gameMixer: mixer);
        // This overload of Run returns the finished task without rethrowing, which leaves its
        // Exception open to inspection.
        var task = f.Run(f.Service.InitializeAsync(new DefaultAudioLoader(AVFixture.GameMasterAddress), default));
        Assert.Equal(message, Assert.IsType<InvalidOperationException>(task.Exception!.InnerException).Message);
        Assert.False(f.Service.IsInitialized);
        Assert.Null(f.Service.GlobalObject);
    }

    [Fact]
    public void CancelledInitialisationStaysUninitialised()
    {
        using var f = new AVFixture();
        using var cts = new CancellationTokenSource();
        var task = f.Service.InitializeAsync(new DefaultAudioLoader(AVFixture.GameMasterAddress), cts.Token);
        // Cancelling after the call but before any tick catches the load in flight.
        cts.Cancel();
        f.Run(task);
        Assert.True(task.IsCanceled);
        Assert.False(f.Service.IsInitialized);
        // A count of zero shows that the cancelled load gave back its hold on the master asset.
        Assert.Equal(0, f.Host.Assets.ReferenceCount<DefaultAudioMaster>(AVFixture.GameMasterAddress));
    }

    [Theory]
    [InlineData(0, "se_0", 0.5f)]
    [InlineData(2, "se_2", 0.7f)]
    public void PlaySEPlaysTheEntryOnceAtItsVolumeScale(int id, string clip, float scale)
    {
        using var f = new AVFixture();
        f.Start().PlaySE(id);
        var played = Assert.Single(f.Recorder.Played);
        Assert.Equal(clip, played.Clip.Name);
        Assert.True(played.OneShot);
        Assert.Same(f.Service.SESource, played.Source);
        // The fixture gives entry i the scale 0.5 + 0.1 * i, so id 2 expects 0.7. Four decimals
        // absorb the float rounding.
        Assert.Equal(scale, played.StartVolume, 4);
    }

    /// <summary>
    /// Three effects make 0 to 2 the valid ids, so 3 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public void PlaySEOutsideTheListPlaysNothing(int id)
    {
        using var f = new AVFixture(seCount: 3);
        f.Start().PlaySE(id);
        Assert.Empty(f.Recorder.Played);
        // An id out of range is not reported either: nothing above the plain Log type may appear.
        Assert.DoesNotContain(f.Framework.Engine.Log.Entries, e => e.Type != LogType.Log);
    }

    [Fact]
    public void NothingPlaysBeforeInitialisationOrBeforeTheClipsAreLoaded()
    {
        using var f = new AVFixture();
        var audio = f.Service;
        // Before initialisation there are neither sources nor loaders, and each of these calls
        // must do nothing without throwing.
        audio.PlaySE(0);
        audio.PlayPackageCommonSE(0);
        audio.PauseBGM();
        audio.ResumeBGM();
        audio.StopLoopSE(5, 0f);

        f.Start(preload: false);
        // The service is initialised now but its clips are not loaded, so effects are dropped and
        // not queued; the later check finds only the two played after the preload.
        audio.PlaySE(0);
        audio.PlayPackageCommonSE(1);
        Assert.Empty(f.Recorder.Played);

        f.Run(audio.PreloadAllAudiosAsync(default));
        audio.PlaySE(0);
        audio.PlayPackageCommonSE(1);
        Assert.Equal(["se_0", "se_common_open"], f.Recorder.Played.Select(p => p.Clip.Name));
    }

    [Theory]
    [InlineData(0, "se_common_close")]
    [InlineData(1, "se_common_open")]
    [InlineData(2, "se_common_click")]
    public void CommonEffectsPlayTheShippedSounds(int id, string clip)
    {
        using var f = new AVFixture();
        f.Start().PlayPackageCommonSE(id);
        var played = Assert.Single(f.Recorder.Played);
        Assert.Equal(clip, played.Clip.Name);
        Assert.Same(f.Service.SESource, played.Source);
        // The length bounds rule out an empty clip or a long one loaded by mistake.
        Assert.InRange(played.Clip.Length, 0.02f, 0.5f);
    }

    [Fact]
    public void AFailedClipLoadFailsThePreload()
    {
        // The master still lists se_1, but nothing is registered at its address, so only that clip
        // fails to load.
        using var f = new AVFixture(missingClip: "Test/se_1");
        var audio = f.Start(preload: false);
        var task = f.Run(audio.PreloadAllAudiosAsync(default));
        Assert.IsType<AssetLoadException>(task.Exception!.InnerException);
        // One failed clip does not undo the others: se_0 plays, while se_1 stays silent.
        audio.PlaySE(0);
        audio.PlaySE(1);
        Assert.Equal("se_0", Assert.Single(f.Recorder.Played).Clip.Name);
    }

    [Fact]
    public void PreloadBeforeInitialisationFailsClearly()
    {
        using var f = new AVFixture();
        // GetResult unwraps a failed task, so the same exception type is seen whether the call
        // throws directly or through its task.
        var ex = Assert.Throws<InvalidOperationException>(() => f.Service.PreloadAllAudiosAsync(default).GetAwaiter().GetResult());
        Assert.Contains("call LoadMixerAsync first", ex.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(2f, 0f)]
    public void VolumesSetBothMixersAndStoreNothing(float volume, float db)
    {
        using var f = new AVFixture();
        var audio = f.Start(preload: false);
        audio.SetBGMVolume(volume);
        audio.SetSEVolume(volume);
        foreach (var mixer in new[] { audio.Mixer!, audio.PackageCommonAudioMixer! })
        {
            mixer.GetFloat("BGMVolume", out var bgm);
            mixer.GetFloat("SEVolume", out var se);
            Assert.Equal(db, bgm, 3);
            Assert.Equal(db, se, 3);
        }
        // The setters change only the mixers. Saving a volume is the work of AudioSettingsService,
        // so neither key may appear.
        Assert.False(f.Host.Preferences.HasKey(AudioSettingsService.BGMPreferenceKey));
        Assert.False(f.Host.Preferences.HasKey(AudioSettingsService.SEPreferenceKey));
    }

    [Fact]
    public void VolumeBeforeInitialisationIsIgnoredAndTheStoredVolumeAppliesLater()
    {
        using var f = new AVFixture();
        var audio = f.Service;
        // The early value is dropped with a warning. Were it kept, music would end at -80 dB; with
        // no stored value it gets the default of 1, which is 0 dB, while the stored effect volume
        // of 0 gives -80 dB.
        audio.SetBGMVolume(0f);
        Assert.Contains(f.Framework.Engine.Log.Entries, e => e.Type == LogType.Warning && e.Message.StartsWith("BGMVolume was set before", StringComparison.Ordinal));
        f.Host.Preferences.SetFloat(AudioSettingsService.SEPreferenceKey, 0f);
        f.Start(preload: false);
        audio.PackageCommonAudioMixer!.GetFloat("BGMVolume", out var bgm);
        audio.PackageCommonAudioMixer.GetFloat("SEVolume", out var se);
        Assert.Equal(0f, bgm);
        Assert.Equal(-80f, se);
    }

    [Fact]
    public void PauseBGMHoldsTheMainSourceAndClearsTheSubSource()
    {
        using var f = new AVFixture();
        var audio = f.Start();
        // 44100 samples at 44100 Hz last one second.
        var clip = new AudioClip("bgm", 44100, 1, 44100, new float[44100]);
        audio.BGMMainSource!.Clip = clip;
        audio.BGMSubSource!.Clip = clip;
        audio.BGMMainSource.Play();
        audio.BGMSubSource.Play();
        f.Framework.Engine.Frames(3);
        var time = audio.BGMMainSource.Time;

        audio.PauseBGM();
        f.Framework.Engine.Frames(3);
        Assert.False(audio.BGMMainSource.IsPlaying);
        Assert.Equal(time, audio.BGMMainSource.Time);
        Assert.False(audio.BGMSubSource.IsPlaying);
        Assert.Null(audio.BGMSubSource.Clip);
        var voices = f.Recorder.Played.Where(p => p.Source == audio.BGMMainSource).ToArray();
        // A single voice marked as paused shows that the main source was held, not stopped and
        // replayed. The sub source's voice is ended and its clip dropped.
        Assert.True(Assert.Single(voices).Paused);
        Assert.False(f.Recorder.Played.Single(p => p.Source == audio.BGMSubSource).Active);

        audio.ResumeBGM();
        f.Framework.Engine.Frames(3);
        Assert.True(audio.BGMMainSource.IsPlaying);
        // Playback goes on from the held position with the same voice, and the sub source stays
        // silent because pausing cleared it.
        Assert.True(audio.BGMMainSource.Time > time);
        Assert.False(voices[0].Paused);
        Assert.False(audio.BGMSubSource.IsPlaying);
    }

    [Fact]
    public void PauseBGMAndStopLoopSEEndEveryTweenOfTheirSources()
    {
        using var f = new AVFixture();
        var audio = f.Start();
        var sub = audio.BGMSubSource!;
        // Both fades are started directly on the sources, so the service must end tweens that it
        // did not create itself.
        var subFade = sub.TweenFade(0f, 1f);
        var loop = PlayLoop(audio, 5);
        var loopFade = loop.TweenFade(0.2f, 1f);
        f.Framework.Engine.Frames(2, 0.1f);

        audio.PauseBGM();
        audio.StopLoopSE(5, 0f);
        var (subVolume, loopVolume) = (sub.Volume, loop.Volume);
        // Twelve frames of 0.1 s outlast the one-second fades, so a surviving tween would have
        // moved a volume by now.
        f.Framework.Engine.Frames(12, 0.1f);
        Assert.False(subFade.IsActive);
        Assert.False(loopFade.IsActive);
        Assert.Equal(subVolume, sub.Volume);
        Assert.Equal(loopVolume, loop.Volume);
    }

    [Fact]
    public void StopLoopSEOnAFreshServiceDoesNothing()
    {
        using var f = new AVFixture();
        var audio = f.Start();
        var pool = audio.LoopSESources[0].Source;
        audio.StopLoopSE(5, 0f);
        // -1 is the mark of a free source and not an effect id, so this must not match the idle
        // pool entry.
        audio.StopLoopSE(-1, 0f);
        Assert.False(audio.IsPlayingLoopSE(5));
        Assert.Equal([(-1, pool)], audio.LoopSESources);
    }

    /// <summary>
    /// Zero, negative and non-finite durations all mean no fade: the source stops in the same call,
    /// without a tick.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void StopLoopSEWithoutFadeStopsAtOnceAndFreesTheSource(float fadeDuration)
    {
        using var f = new AVFixture();
        var audio = f.Start();
        var source = PlayLoop(audio, 5);
        Assert.True(audio.IsPlayingLoopSE(5));

        audio.StopLoopSE(5, fadeDuration);
        Assert.False(source.IsPlaying);
        Assert.Null(source.Clip);
        Assert.Equal([(-1, source)], audio.LoopSESources);
        // No fade ran, so the volume is untouched.
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void StopLoopSEWithFadeLowersTheVolumeThenStops()
    {
        using var f = new AVFixture();
        var audio = f.Start();
        var source = PlayLoop(audio, 5);

        audio.StopLoopSE(5, 0.5f);
        // At 0.3 s of the 0.5 s fade the volume is partly down. The source keeps playing and stays
        // claimed, so it cannot be handed out while it fades.
        f.Framework.Engine.Frames(3, 0.1f);
        Assert.InRange(source.Volume, 0.1f, 0.9f);
        Assert.True(source.IsPlaying);
        Assert.True(audio.IsPlayingLoopSE(5));

        // This brings the total to 0.6 s, past the end of the fade. Only then is the clip cleared
        // and the source freed, with its volume left at zero.
        f.Framework.Engine.Frames(3, 0.1f);
        Assert.Equal(0f, source.Volume);
        Assert.False(source.IsPlaying);
        Assert.Null(source.Clip);
        Assert.Equal([(-1, source)], audio.LoopSESources);
    }

    [Fact]
    public void StopLoopSEWithoutFadeEndsARunningFade()
    {
        using var f = new AVFixture();
        var audio = f.Start();
        var source = PlayLoop(audio, 5);
        audio.StopLoopSE(5, 1f);
        f.Framework.Engine.Frames(2, 0.1f);
        // The one-second fade is 0.2 s old here. The immediate stop must cancel it as well as free
        // the source, and it leaves the volume where the fade had brought it.
        audio.StopLoopSE(5, 0f);
        var volume = source.Volume;

        // The source is reused for another loop before the old fade would have ended: nothing touches it.
        PlayLoop(audio, 7);
        f.Framework.Engine.Frames(12, 0.1f);
        Assert.True(audio.IsPlayingLoopSE(7));
        Assert.True(source.IsPlaying);
        Assert.Equal(volume, source.Volume);
    }

    /// <summary>
    /// Claims a loop source for the id and starts a generated one-second clip on it. The claim
    /// records the id in LoopSESources, which is how StopLoopSE and IsPlayingLoopSE find the
    /// source. Claiming does not reset the volume left by earlier use.
    /// </summary>
    private static AudioSource PlayLoop(AudioService audio, int seId)
    {
        var source = audio.ClaimLoopSESource(seId)!;
        source.Clip = new AudioClip("loop", 44100, 1, 44100, new float[44100]);
        source.Loop = true;
        source.Play();
        return source;
    }
}
