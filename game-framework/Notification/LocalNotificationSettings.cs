namespace Zenvire.Notification;

/// <summary>The project's local notifications, scheduled each time the application goes to the background. This game has none.</summary>
public static class LocalNotificationSettings
{
#pragma warning disable CA2211 // a project setting that a project (or a test) replaces as a whole
    public static LocalNotificationInfo[] List = [];
#pragma warning restore CA2211
}
