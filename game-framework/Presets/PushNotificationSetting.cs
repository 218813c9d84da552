using Zenvire.Base.Service;
using Zenvire.Notification;
using Zenvire.Settings;

namespace Zenvire.GameFramework;

/// <summary>The switch for the application's own notifications, stored as the typed setting that local notifications read.</summary>
public class PushNotificationSetting : SettingsToggleContent
{
    public override string EntryKey => nameof(UserSettingsDialog.Type.PushNotifications);

    public override object? SettingKey => SettingsKey.NotificationEnabled;

    public override void OnToggled(bool enabled)
    {
        base.OnToggled(enabled);
        ServiceLocator.Get<NotificationService>()!.SetNotificationEnabledForApp(enabled);
        ServiceLocator.Get<SettingsService>()!.SetBool(SettingsKey.NotificationEnabled, enabled);
    }
}
