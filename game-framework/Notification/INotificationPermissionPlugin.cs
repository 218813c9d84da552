namespace Zenvire.Notification;

/// <summary>The maker's native notification plugin: whether the system lets the application post notifications.</summary>
public interface INotificationPermissionPlugin
{
    bool IsPushNotificationEnabled();
}
