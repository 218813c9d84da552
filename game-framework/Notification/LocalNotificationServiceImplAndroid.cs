using System;
using Engine;

namespace Zenvire.Notification;

/// <summary>Hands the application's channel and notifications to the installed local-notifications module.</summary>
public sealed class LocalNotificationServiceImplAndroid : LocalNotificationServiceImpl
{
    public static readonly string DefaultChannelId = "local_notification";
    public static readonly string DefaultChannelName = "Information";
    public const string SmallIcon = "icon_small";
    public const string LargeIcon = "icon_large";

    /// <summary>The channel every local notification of the application is posted on.</summary>
    public static LocalNotificationChannel Channel { get; } = new()
    {
        Id = DefaultChannelId,
        Name = DefaultChannelName,
        Description = "test",
        Importance = LocalNotificationImportance.High,
        CanBypassDoNotDisturb = false,
        CanShowBadge = false,
        EnableLights = false,
        EnableVibration = false,
        LockScreenVisibility = 0,
        VibrationPattern = [],
    };

    public void RegisterSettings() => Module.RegisterChannel(Channel);

    /// <summary>Schedules <paramref name="message"/> for now plus <paramref name="fireDelay"/> seconds.</summary>
    public void SetLocalNotification(string message, int fireDelay) => Module.SendNotification(new ScheduledLocalNotification
    {
        Title = null,
        Text = message,
        SmallIcon = SmallIcon,
        LargeIcon = LargeIcon,
        Number = 1,
        FireTime = new DateTimeOffset(Clock.UtcNow).AddSeconds(fireDelay),
        ChannelId = DefaultChannelId,
    });

    /// <summary>Cancels the scheduled notifications first, then removes the shown ones.</summary>
    public void ClearAllLocalNotifications()
    {
        var module = Module;
        module.CancelAllScheduledNotifications();
        module.CancelAllDisplayedNotifications();
    }

    private static ILocalNotificationModule Module =>
        NotificationPlugins.LocalNotifications ?? throw NotificationPlugins.Missing("local-notifications");
}
