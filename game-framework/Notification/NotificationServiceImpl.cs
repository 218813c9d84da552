namespace Zenvire.Notification;

/// <summary>The platform's answer on whether the device lets the application post notifications.</summary>
public interface NotificationServiceImpl
{
    bool IsPushNotificationEnabledForDevice();
}
