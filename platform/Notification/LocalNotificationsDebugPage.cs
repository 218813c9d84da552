using System;
using System.Globalization;
using System.Text;
using Engine;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;

namespace Platform.Notification;

/// <summary>The developer page "Local Notifications": the scheduled notifications with their local fire times, and those shown.</summary>
public static class LocalNotificationsDebugPage
{
    public const string Name = "Local Notifications";

    /// <summary>Adds the page in development builds; does nothing otherwise.</summary>
    public static void Add(DesktopLocalNotifications notifications)
    {
        if (!Zenvire.Debug.isDebugBuild) return;
        ServiceLocator.Get<DebugMenuService>()?.AddDebugMenu(new DebugMenu(Name,
        [
            new DebugMenu.Item("Show Scheduled", _ => ServiceLocator.Get<DebugMenuService>()?.ShowDebugMessage(Name, Describe(notifications, Clock.TimeZone)), true),
        ]));
    }

    /// <summary>One line per scheduled notification, soonest first, then the shown ones.</summary>
    public static string Describe(DesktopLocalNotifications notifications, TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(notifications);
        ArgumentNullException.ThrowIfNull(zone);
        var text = new StringBuilder();
        text.AppendLine(notifications.Scheduled.Count == 0 ? "Nothing is scheduled." : "Scheduled:");
        foreach (var n in notifications.Scheduled)
            text.Append(Local(n.FireTime, zone)).Append("  ").AppendLine(n.Text);
        if (notifications.Shown.Count > 0)
        {
            text.AppendLine("Shown:");
            foreach (var n in notifications.Shown)
                text.Append(Local(n.FireTime, zone)).Append("  ").AppendLine(n.Text);
        }
        return text.ToString();
    }

    private static string Local(DateTimeOffset instant, TimeZoneInfo zone) =>
        TimeZoneInfo.ConvertTime(instant, zone).ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture);
}
