using System;

namespace Zenvire.Notification;

/// <summary>The platform's notification plugins, installed by the application's start-up.</summary>
public static class NotificationPlugins
{
    /// <summary>The native plugin that answers whether the device allows the application's notifications.</summary>
    public static INotificationPermissionPlugin? Permission { get; set; }

    /// <summary>The local-notifications module that registers channels and schedules, cancels and removes notifications.</summary>
    public static ILocalNotificationModule? LocalNotifications { get; set; }

    internal static InvalidOperationException Missing(string plugin) =>
        new($"No {plugin} plugin is installed; set NotificationPlugins before using the service.");

    internal static void Reset()
    {
        Permission = null;
        LocalNotifications = null;
    }
}
