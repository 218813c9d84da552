using Zenvire.AV;
using Zenvire.Base.Service;

namespace Zenvire.GameFramework;

/// <summary>The music switch: on while the stored music volume is above zero; switching sets the volume to full or to zero.</summary>
public class BGMSetting : SettingsToggleContent
{
    public static readonly float VolumeDefault = 1f;

    public override string EntryKey => nameof(UserSettingsDialog.Type.BGM);

    public override void SetDefault() => SetDefaultAsFloat(VolumeDefault);

    public override void SetDefaultAsFloat(float defaultValue) => SetIsOn(ServiceLocator.Get<AudioSettingsService>()!.GetBGMVolume() > 0);

    public override void OnToggled(bool enabled)
    {
        base.OnToggled(enabled);
        var volume = enabled ? VolumeDefault : 0f;
        ServiceLocator.Get<AudioService>()?.SetBGMVolume(volume);
        ServiceLocator.Get<AudioSettingsService>()!.SetBGMVolume(volume);
    }
}
