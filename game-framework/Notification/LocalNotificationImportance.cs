namespace Zenvire.Notification;

/// <summary>How strongly a channel's notifications interrupt, on the module's scale.</summary>
public enum LocalNotificationImportance
{
    None = 0,
    Low = 2,
    Default = 3,
    High = 4,
}
