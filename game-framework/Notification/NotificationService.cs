using Zenvire.Base.Service;
using Zenvire.Settings;

namespace Zenvire.Notification;

/// <summary>
/// The two switches that decide whether local notifications are scheduled: the application's own (a user setting,
/// on when nothing is stored) and the device's permission. Main thread only.
/// </summary>
public class NotificationService : Service<NotificationService>
{
    private readonly NotificationServiceImpl impl;

    public NotificationService() : this(new NotificationServiceImplAndroid()) { }

    internal NotificationService(NotificationServiceImpl impl) => this.impl = impl;

    public bool IsNotificationEnabledForApp() =>
        ServiceLocator.Get<SettingsService>()!.GetBool(SettingsKey.NotificationEnabled, true);

    public void SetNotificationEnabledForApp(bool enabled) =>
        ServiceLocator.Get<SettingsService>()!.SetBool(SettingsKey.NotificationEnabled, enabled);

    /// <summary>Whether the device lets the application post notifications.</summary>
    public bool IsNotificationEnabledForDevice() => impl.IsPushNotificationEnabledForDevice();

    /// <summary>The same answer as <see cref="IsNotificationEnabledForDevice"/>, under the platform's name.</summary>
    public bool IsPushNotificationEnabledForDevice() => impl.IsPushNotificationEnabledForDevice();
}
