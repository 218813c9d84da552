/*
 * Loads the shipped audio masters through DefaultAudioLoader, in the order the loader needs:
 * LoadMixerAsync first, which also makes Master available, then the clip preload. The checks cover
 * mixer names, group paths, exposed parameters and the order of the effects, since AudioService
 * finds groups and parameters by name and effects by index.
 */
using System.Linq;
using Tests.Base;
using Xunit;
using Zenvire.AV;

namespace Tests.AV;

/// <summary>The shipped audio masters and mixers load and hold what the audio service needs.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class AudioContentTests
{
    /// <summary>
    /// The counts pin the number of entries in each shipped master, so adding or removing an effect
    /// there means changing the number here.
    /// </summary>
    [Theory]
    [InlineData(AudioService.PackageCommonAudioMasterAddress, "PackageCommonAudioMixer", 3)]
    [InlineData(DefaultAudioLoader.DefaultMasterAddress, "AudioMixer", 27)]
    public void MastersNameAMixerWithBothGroupsAndParameters(string address, string mixerName, int seCount)
    {
        using var f = new AVFixture();
        var loader = new DefaultAudioLoader(address);
        var mixer = f.Run(loader.LoadMixerAsync(default));

        Assert.Equal(mixerName, mixer.Name);
        Assert.Equal(seCount, loader.Master!.SECount);
        Assert.Equal(0, loader.Master.BGMCount);
        foreach (var path in new[] { "Master/BGM", "Master/SE" }) Assert.NotNull(mixer.FindGroup(path));
        Assert.Equal(["BGMVolume", "SEVolume"], mixer.ExposedParameters.Order());
        // Setting a parameter and reading the group's own level proves that each name is wired to
        // the right group; the different values -10 and -20 would reveal a swap.
        Assert.True(mixer.SetFloat("BGMVolume", -10f));
        Assert.Equal(-10f, mixer.FindGroup("Master/BGM")!.VolumeDb);
        Assert.True(mixer.SetFloat("SEVolume", -20f));
        Assert.Equal(-20f, mixer.FindGroup("Master/SE")!.VolumeDb);
    }

    [Fact]
    public void CommonEffectsAreCloseOpenAndClick()
    {
        using var f = new AVFixture();
        var loader = new DefaultAudioLoader(AudioService.PackageCommonAudioMasterAddress);
        f.Run(loader.LoadMixerAsync(default));
        // The position in this list is the id passed to PlayPackageCommonSE, so reordering the
        // master changes which sound an id plays.
        Assert.Equal(
            ["Audio/Common/se_common_close.wav", "Audio/Common/se_common_open.wav", "Audio/Common/se_common_click.wav"],
            loader.Master!.SEs.Select(s => s.AssetRef!.Address));
        f.Run(loader.PreloadAllAudiosAsync(default));
        Assert.All(Enumerable.Range(0, 3), i => Assert.NotNull(loader.GetSE(i)));
        Assert.All(Enumerable.Range(0, 3), i => Assert.InRange(loader.GetSEVolumeScale(i), 0.1f, 1f));
        // With three entries the valid ids are 0 to 2. Outside them the loader answers with a
        // scale of zero or a null clip and does not throw.
        Assert.Equal(0f, loader.GetSEVolumeScale(3));
        Assert.Null(loader.GetSE(-1));
    }

    [Theory]
    [InlineData(null, "Audio/AudioMaster")]
    [InlineData("", "Audio/AudioMaster")]
    [InlineData("Custom/Master", "Custom/Master")]
    public void LoaderAddressDefaultsToTheGameMaster(string? given, string expected) =>
        Assert.Equal(expected, new DefaultAudioLoader(given).MasterAddress);
}
