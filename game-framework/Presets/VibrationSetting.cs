/*
 * Sets the switch from the flag held by VibrationSettingsService and writes each toggle straight
 * back to it; the entry key must match an enabled row kind to be listed.
 */
using Zenvire.AV;
using Zenvire.Base.Service;

namespace Zenvire.GameFramework;

/// <summary>The vibration switch over the stored vibration setting.</summary>
public class VibrationSetting : SettingsToggleContent
{
    public override string EntryKey => nameof(UserSettingsDialog.Type.Vibrate);

    public override void SetDefaultAsBool() => SetIsOn(ServiceLocator.Get<VibrationSettingsService>()!.IsVibrationEnabled());

    public override void OnToggled(bool enabled)
    {
        base.OnToggled(enabled);
        ServiceLocator.Get<VibrationSettingsService>()!.SetVibrationEnabled(enabled);
    }
}
