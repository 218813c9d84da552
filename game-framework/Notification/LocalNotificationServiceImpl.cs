namespace Zenvire.Notification;

/// <summary>The platform part of the local notifications.</summary>
public interface LocalNotificationServiceImpl
{
    void RegisterSettings();

    void SetLocalNotification(string message, int fireDelay);

    void ClearAllLocalNotifications();
}
