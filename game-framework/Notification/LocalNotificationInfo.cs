namespace Zenvire.Notification;

/// <summary>One configured local notification: its message key and when it fires, in days after today and a local time of day.</summary>
public class LocalNotificationInfo
{
    public string LocalizeKey = "<Input Here>";
    public int DaysAfter;
    public int Hour;
    public int Minute;
}
