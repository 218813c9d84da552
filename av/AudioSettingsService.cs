using Engine;
using Zenvire.Base.Service;

namespace Zenvire.AV;

/// <summary>The user's music and effect volumes (0..1, default 1) as plain floats in the preference store. Writes are not saved explicitly.</summary>
public class AudioSettingsService : Service<AudioSettingsService>
{
    public const string BGMPreferenceKey = "zenvire_av_bgm";
    public const string SEPreferenceKey = "zenvire_av_se";

    public float GetBGMVolume() => Preferences.GetFloat(BGMPreferenceKey, 1f);
    public float GetSEVolume() => Preferences.GetFloat(SEPreferenceKey, 1f);

    /// <summary>Stores the music volume; the mixer is set separately through <see cref="AudioService.SetBGMVolume"/>.</summary>
    public void SetBGMVolume(float volume) => Preferences.SetFloat(BGMPreferenceKey, volume);

    /// <summary>Stores the effect volume; the mixer is set separately through <see cref="AudioService.SetSEVolume"/>.</summary>
    public void SetSeVolume(float volume) => Preferences.SetFloat(SEPreferenceKey, volume);
}
