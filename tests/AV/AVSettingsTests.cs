/*
 * Checks the audio and vibration settings services against the preference store that holds their
 * values. A test either sets a value through the service and reads the raw key back, or writes the
 * raw key and asks the service what it means. The keys appear as plain literals, so changing a
 * stored key name fails here instead of silently losing saved settings.
 */
using Engine;
using Tests.Base;
using Xunit;
using Zenvire.AV;
using Zenvire.Base.Service;

namespace Tests.AV;

[Collection(ProcessWideCollection.Name)]
public sealed class AVSettingsTests
{
    [Fact]
    public void VolumesDefaultToOneAndAreStoredAsPlainFloats()
    {
        using var f = new FrameworkFixture();
        var settings = ServiceLocator.Get<AudioSettingsService>()!;
        Assert.Equal(1f, settings.GetBGMVolume());
        Assert.Equal(1f, settings.GetSEVolume());

        settings.SetBGMVolume(0.25f);
        settings.SetSeVolume(0f);
        Assert.Equal(0.25f, settings.GetBGMVolume());
        Assert.Equal(0f, settings.GetSEVolume());
        // The fallback of -1 differs from both stored values, so a key that was not written cannot
        // pass.
        Assert.Equal(0.25f, Preferences.GetFloat("zenvire_av_bgm", -1f));
        Assert.Equal(0f, Preferences.GetFloat("zenvire_av_se", -1f));
    }

    [Fact]
    public void VolumesSurviveARestart()
    {
        using var f = new FrameworkFixture();
        ServiceLocator.Get<AudioSettingsService>()!.SetBGMVolume(0.4f);
        ServiceLocator.Get<VibrationSettingsService>()!.SetVibrationEnabled(false);
        f.Engine.Host.Preferences.Save();
        // A second store on the same file sees only what Save wrote to disk. Its fallbacks of 1
        // differ from the expected 0.4 and 0.
        var reopened = new PreferenceStore(System.IO.Path.Combine(f.Engine.DataDirectory, "preferences.json"));
        Assert.Equal(0.4f, reopened.GetFloat("zenvire_av_bgm", 1f));
        Assert.Equal(0, reopened.GetInt("zenvire_av_vibration", 1));
    }

    /// <summary>
    /// Null leaves the key unset and covers the default, while 2 shows that the rule is equality
    /// with one, not any non-zero value.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void VibrationIsOnOnlyWhenTheStoredIntegerIsOne(int? stored, bool enabled)
    {
        using var f = new FrameworkFixture();
        if (stored is { } value) Preferences.SetInt("zenvire_av_vibration", value);
        Assert.Equal(enabled, ServiceLocator.Get<VibrationSettingsService>()!.IsVibrationEnabled());
    }

    [Fact]
    public void VibrationSwitchStoresOneOrZero()
    {
        using var f = new FrameworkFixture();
        var settings = ServiceLocator.Get<VibrationSettingsService>()!;
        settings.SetVibrationEnabled(false);
        Assert.False(settings.IsVibrationEnabled());
        Assert.Equal(0, Preferences.GetInt("zenvire_av_vibration", -1));
        settings.SetVibrationEnabled(true);
        Assert.True(settings.IsVibrationEnabled());
        Assert.Equal(1, Preferences.GetInt("zenvire_av_vibration", -1));
    }
}
