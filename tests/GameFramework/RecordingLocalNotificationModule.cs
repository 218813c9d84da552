/*
 * Records calls to the notification module for tests: each method appends a tag to one common
 * list, which keeps the order across methods, while channels and notifications also go to lists of
 * their own.
 */
using System.Collections.Generic;
using Zenvire.Notification;

namespace Tests.GameFramework;

/// <summary>A local-notifications module that records what it is handed, in order.</summary>
public sealed class RecordingLocalNotificationModule : ILocalNotificationModule
{
    public List<string> Calls { get; } = new();
    public List<LocalNotificationChannel> Channels { get; } = new();
    public List<ScheduledLocalNotification> Sent { get; } = new();

    public void RegisterChannel(LocalNotificationChannel channel)
    {
        Calls.Add("channel");
        Channels.Add(channel);
    }

    public void SendNotification(ScheduledLocalNotification notification)
    {
        Calls.Add("send");
        Sent.Add(notification);
    }

    /// <summary>
    /// Cancelling removes nothing from Sent, which therefore holds everything ever sent.
    /// </summary>
    public void CancelAllScheduledNotifications() => Calls.Add("cancel-scheduled");

    public void CancelAllDisplayedNotifications() => Calls.Add("cancel-displayed");
}
