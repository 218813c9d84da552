namespace Zenvire.Notification;

/// <summary>The platform's local-notifications module.</summary>
public interface ILocalNotificationModule
{
    /// <summary>Registers (or updates) a channel that notifications are posted on.</summary>
    void RegisterChannel(LocalNotificationChannel channel);

    /// <summary>Schedules one notification on a registered channel.</summary>
    void SendNotification(ScheduledLocalNotification notification);

    /// <summary>Cancels every scheduled notification of the application.</summary>
    void CancelAllScheduledNotifications();

    /// <summary>Removes every notification of the application that is already shown.</summary>
    void CancelAllDisplayedNotifications();
}
