using Zenvire.Notification;

namespace Platform.Notification;

/// <summary>The desktop lets the application post notifications.</summary>
public sealed class DesktopNotificationPermission : INotificationPermissionPlugin
{
    public bool IsPushNotificationEnabled() => true;
}
