/*
 * Checks how an AudioMixer finds groups by path, turns exposed decibel parameters into gain, and
 * loads as an asset. Path and parameter tests work on a mixer built in code by Mixer(). The gain
 * test also routes sources through it on a SilentAudioDevice and reads the recorded voices after a
 * tick. The asset tests write JSON under the host's content root, request it with LoadAsync, and
 * read the handles once a tick has completed them.
 */
using System.IO;
using System.Linq;
using Engine;
using Engine.Audio;
using Xunit;

namespace Tests.Engine.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// Master is never added by name, yet it can be exposed and comes first among the groups. The
    /// order of the AddGroup calls matters, because the expected search results list groups in that
    /// order.
    /// </summary>
    private static AudioMixer Mixer()
    {
        var m = new AudioMixer("Main");
        m.AddGroup("Master/BGM");
        m.AddGroup("Master/SE");
        m.AddGroup("Master/BGM/Jingle");
        m.ExposeVolume("MasterVolume", "Master");
        m.ExposeVolume("BGMVolume", "Master/BGM");
        m.ExposeVolume("SEVolume", "Master/SE");
        return m;
    }

    /// <summary>
    /// Decibels add along the path, so linear gains multiply: -6.0206 dB is 10^(-6.0206/20) = 0.5,
    /// and the same on both groups gives 0.25. At -80 dB and below the gain is exactly 0 and not
    /// the 0.0001 the formula would give.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-6.0206f, 0f, 0.5f)]
    [InlineData(-6.0206f, -6.0206f, 0.25f)]
    [InlineData(-80f, 0f, 0f)]
    [InlineData(-200f, 0f, 0f)]
    [InlineData(6.0206f, -6.0206f, 1f)]
    public void ExposedDecibelsScaleTheGroupsSourcesAlongThePath(float bgmDb, float masterDb, float expectedGain)
    {
        using var f = new EngineFixture();
        var device = new SilentAudioDevice();
        AudioSystem.Install(f.Host, device);
        var mixer = Mixer();
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.PlayOnAwake = false;
        // The search also returns Master/BGM/Jingle, so index 0 relies on the parent having been
        // added first.
        music.OutputAudioMixerGroup = mixer.FindMatchingGroups("Master/BGM")[0];
        music.Volume = 0.8f;
        music.Clip = WavDecoder.Decode(WavBuilder.Tone(10f, 100), "bgm");
        var effect = new GameObject("Effect").AddComponent<AudioSource>();
        effect.OutputAudioMixerGroup = mixer.FindGroup("Master/SE");
        music.Play();
        effect.PlayOneShot(music.Clip);

        // The levels change after playback has started, so the tick must carry them to voices that
        // are already sounding.
        Assert.True(mixer.SetFloat("BGMVolume", bgmDb));
        Assert.True(mixer.SetFloat("MasterVolume", masterDb));
        f.Tick();

        Assert.Equal(0.8f * expectedGain, device.Played[0].Volume, 4);
        // The effect sits under Master/SE and takes only Master's gain. A BGM level leaking across
        // to its sibling would show up here.
        Assert.Equal(AudioMixer.DecibelsToLinear(masterDb), device.Played[1].Volume, 4);
        Assert.True(mixer.GetFloat("BGMVolume", out var db));
        // Levels are kept within -80 to 20 dB, so the -200 row reads back as -80.
        Assert.Equal(System.Math.Clamp(bgmDb, -80f, 20f), db, 4);
    }

    [Fact]
    public void UnknownParametersAnswerFalse()
    {
        var mixer = Mixer();
        Assert.False(mixer.SetFloat("Nope", -10f));
        Assert.False(mixer.GetFloat("Nope", out var v));
        Assert.Equal(0f, v);
        Assert.True(mixer.SetFloat("SEVolume", -20f));
        // Clearing resets the level but keeps the parameter, so GetFloat still answers true and
        // now reads 0 dB in place of -20.
        Assert.True(mixer.ClearFloat("SEVolume"));
        Assert.True(mixer.GetFloat("SEVolume", out v));
        Assert.Equal(0f, v);
    }

    /// <summary>
    /// A partial path such as SE is enough to match. Results follow the order of adding and not the
    /// tree, so Master/SE comes before Master/BGM/Jingle.
    /// </summary>
    [Theory]
    [InlineData("Master/BGM", "Master/BGM,Master/BGM/Jingle")]
    [InlineData("SE", "Master/SE")]
    [InlineData("Master", "Master,Master/BGM,Master/SE,Master/BGM/Jingle")]
    [InlineData("Voice", "")]
    public void FindMatchingGroupsByPath(string subPath, string expected) =>
        Assert.Equal(expected, string.Join(",", Mixer().FindMatchingGroups(subPath).Select(g => g.Path)));

    /// <summary>
    /// Empty segments are dropped, so "/Master//BGM/Jingle" reads as Master, BGM, Jingle. Case must
    /// match, and a path that names no group gives null.
    /// </summary>
    [Theory]
    [InlineData("Master/BGM", "Master/BGM")]
    [InlineData("Master/BGM/", "Master/BGM")]
    [InlineData("/Master//BGM/Jingle", "Master/BGM/Jingle")]
    [InlineData("Master/", "Master")]
    [InlineData("master/bgm", null)]
    [InlineData("Master/Voice", null)]
    [InlineData("", null)]
    public void FindGroupReadsAPathAsAddGroupDoes(string path, string? expected)
    {
        var mixer = Mixer();
        Assert.Equal(expected, mixer.FindGroup(path)?.Path);
        if (expected is null) return;
        // Exposes the untidy path and reads the level through the tidy one, which proves that both
        // lead to the same group.
        mixer.ExposeVolume("Probe", path);
        Assert.True(mixer.SetFloat("Probe", -12f));
        Assert.Equal(-12f, mixer.FindGroup(expected)!.VolumeDb);
    }

    [Fact]
    public void MixerAssetLoadsFromJsonAndCodeMixersFromRegisteredAddresses()
    {
        using var f = new EngineFixture();
        AudioSystem.Install(f.Host);
        var dir = Path.Combine(f.Host.ContentRoot, "Audio", "Mixer");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "AudioMixer.mixer"), """
            { "name": "AudioMixer",
              "groups": [ { "path": "Master" }, { "path": "Master/BGM", "volume": -10 }, { "path": "Master/SE" } ],
              "exposed": [ { "name": "BGMVolume", "group": "Master/BGM" }, { "name": "SEVolume", "group": "Master/SE" } ] }
            """);
        // The exposed parameter names a group that the file does not list, so the load has to fail
        // and name the missing path.
        File.WriteAllText(Path.Combine(dir, "Bad.mixer"), """{ "groups": [ { "path": "Master/A" } ], "exposed": [ { "name": "X", "group": "Master/B" } ] }""");
        f.Host.Assets.RegisterObject("Audio/Mixer/Code", () => Mixer());

        var json = f.Host.Assets.LoadAsync<AudioMixer>("Audio/Mixer/AudioMixer.mixer");
        var code = f.Host.Assets.LoadAsync<AudioMixer>("Audio/Mixer/Code");
        // This address leaves out the .mixer extension while the first one spells it out, so both
        // forms have to resolve.
        var bad = f.Host.Assets.LoadAsync<AudioMixer>("Audio/Mixer/Bad");
        f.Tick();

        Assert.True(json.Result!.GetFloat("BGMVolume", out var db));
        // No SetFloat has been called: the -10 is the group's own volume from the file, read
        // through the exposed parameter.
        Assert.Equal(-10f, db);
        Assert.Equal(["Master", "Master/BGM", "Master/SE"], json.Result.Groups.Select(g => g.Path));
        Assert.Equal("Main", code.Result!.Name);
        Assert.Equal(AssetStatus.Failed, bad.Status);
        Assert.Contains("no group 'Master/B'", bad.OperationException!.Message, System.StringComparison.Ordinal);
    }

    [Fact]
    public void AMixerAssetMayWritePathsWithStraySlashes()
    {
        using var f = new EngineFixture();
        AudioSystem.Install(f.Host);
        var dir = Path.Combine(f.Host.ContentRoot, "Audio");
        Directory.CreateDirectory(dir);
        // If "/Master/" were kept as written, the second path would bring in another Master and
        // the list of two groups below would not hold.
        File.WriteAllText(Path.Combine(dir, "Slashes.mixer"), """
            { "groups": [ { "path": "/Master/" }, { "path": "Master/BGM/", "volume": -10 } ],
              "exposed": [ { "name": "BGMVolume", "group": "/Master/BGM/" } ] }
            """);

        var handle = f.Host.Assets.LoadAsync<AudioMixer>("Audio/Slashes.mixer");
        f.Tick();

        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.Equal(["Master", "Master/BGM"], handle.Result!.Groups.Select(g => g.Path));
        Assert.True(handle.Result.GetFloat("BGMVolume", out var db));
        Assert.Equal(-10f, db);
    }
}
