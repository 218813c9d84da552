using Zenvire.AV;
using Zenvire.Base.Service;

namespace Zenvire.GameFramework;

/// <summary>The sound-effects switch: on while the stored effect volume is above zero; switching sets the volume to full or to zero.</summary>
public class SESetting : SettingsToggleContent
{
    public static readonly float VolumeDefault = 1f;

    public override string EntryKey => nameof(UserSettingsDialog.Type.SE);

    public override void SetDefault() => SetDefaultAsFloat(VolumeDefault);

    public override void SetDefaultAsFloat(float defaultValue) => SetIsOn(ServiceLocator.Get<AudioSettingsService>()!.GetSEVolume() > 0);

    public override void OnToggled(bool enabled)
    {
        base.OnToggled(enabled);
        var volume = enabled ? VolumeDefault : 0f;
        ServiceLocator.Get<AudioService>()?.SetSEVolume(volume);
        ServiceLocator.Get<AudioSettingsService>()!.SetSeVolume(volume);
    }
}
