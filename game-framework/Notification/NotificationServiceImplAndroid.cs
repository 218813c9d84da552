/*
 * Supplies NotificationService's device-permission answer from the plugin held in
 * NotificationPlugins.
 */
namespace Zenvire.Notification;

/// <summary>Asks the installed native notification plugin.</summary>
public sealed class NotificationServiceImplAndroid : NotificationServiceImpl
{
    /// <summary>
    /// Looks the plugin up on each call, so start-up may install it late; throws
    /// InvalidOperationException while none is set.
    /// </summary>
    public bool IsPushNotificationEnabledForDevice() =>
        (NotificationPlugins.Permission ?? throw NotificationPlugins.Missing("notification permission")).IsPushNotificationEnabled();
}
