using System;
using Engine;
using Zenvire.Base.Service;
using Zenvire.Localize;

namespace Zenvire.Notification;

/// <summary>
/// Schedules the configured local notifications when the application goes to the background and withdraws every
/// scheduled and shown one on its first frame and whenever the application comes back. Main thread only.
/// </summary>
public sealed class LocalNotificationService : ComponentService<LocalNotificationService>
{
    private LocalNotificationServiceImpl impl = new LocalNotificationServiceImplAndroid();

    /// <summary>Swaps the platform part; tests only.</summary>
    internal LocalNotificationServiceImpl Impl { get => impl; set => impl = value ?? throw new ArgumentNullException(nameof(value)); }

    /// <summary>Registers the application's notification channel.</summary>
    public void RegisterSettings() => impl.RegisterSettings();

    /// <summary>Cancels every scheduled notification of the application, then removes every shown one.</summary>
    public void ClearAllLocalNotifications() => impl.ClearAllLocalNotifications();

    /// <summary>Schedules <see cref="LocalNotificationSettings.List"/> in order, unless the application's or the device's switch is off.</summary>
    public void RegisterLocalNotification()
    {
        var switches = ServiceLocator.Get<NotificationService>()!;
        if (!switches.IsNotificationEnabledForApp() || !switches.IsNotificationEnabledForDevice()) return;
        foreach (var info in LocalNotificationSettings.List)
            if (info is not null) SetLocalNotification(info);
    }

    /// <summary>Schedules one configured notification with its localised message.</summary>
    public void SetLocalNotification(LocalNotificationInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var message = ServiceLocator.Get<LocalizationService>()!.GetLocalizedValue(info.LocalizeKey);
        SetLocalNotification(message, info.DaysAfter, info.Hour, info.Minute);
    }

    /// <summary>
    /// Schedules <paramref name="message"/> for the local wall-clock time <paramref name="hour"/>:<paramref name="minute"/>,
    /// <paramref name="daysAfter"/> days after today (units may overflow: 30 hours is 06:00 the next day). A time already
    /// past, or one too far away to schedule, is skipped.
    /// </summary>
    public void SetLocalNotification(string message, int daysAfter, int hour, int minute)
    {
        var delay = GetFireDelay(Clock.UtcNow, Clock.TimeZone, daysAfter, hour, minute);
        if (delay is null or > int.MaxValue)
        {
            Engine.Debug.LogWarning($"[LocalNotificationService] A notification {daysAfter} days after today at {hour}:{minute:00} is too far away to schedule.");
            return;
        }
        SetLocalNotification(message, (int)delay.Value);
    }

    /// <summary>Schedules <paramref name="message"/> <paramref name="fireDelay"/> seconds from now; a negative delay schedules nothing.</summary>
    public void SetLocalNotification(string message, int fireDelay)
    {
        if (fireDelay < 0) return;
        impl.SetLocalNotification(message, fireDelay);
    }

    /// <summary>
    /// Whole seconds from <paramref name="utcNow"/> to the local wall-clock time <paramref name="daysAfter"/> days, <paramref name="hour"/>
    /// hours and <paramref name="minute"/> minutes after the start of today in <paramref name="zone"/>, so a daylight-saving change in
    /// between does not move the time of day. A time in the hour skipped by a change to summer time is taken as the same distance
    /// past the skip; a time that occurs twice is taken at its first occurrence. Null when the time is outside the calendar.
    /// </summary>
    public static long? GetFireDelay(DateTime utcNow, TimeZoneInfo zone, int daysAfter, int hour, int minute)
    {
        ArgumentNullException.ThrowIfNull(zone);
        utcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        var today = TimeZoneInfo.ConvertTimeFromUtc(utcNow, zone).Date;
        var minutes = (daysAfter * (long)TimeSpan.MinutesPerDay) + (hour * (long)TimeSpan.MinutesPerHour) + minute;
        var ticks = today.Ticks + (decimal)minutes * TimeSpan.TicksPerMinute;
        // A day of margin keeps the offset arithmetic below inside the calendar.
        if (ticks < TimeSpan.TicksPerDay || ticks > DateTime.MaxValue.Ticks - TimeSpan.TicksPerDay) return null;
        var wall = new DateTime((long)ticks, DateTimeKind.Unspecified);

        TimeSpan offset;
        if (zone.IsInvalidTime(wall)) offset = zone.GetUtcOffset(wall.AddDays(-1));
        else if (zone.IsAmbiguousTime(wall)) offset = Max(zone.GetAmbiguousTimeOffsets(wall));
        else offset = zone.GetUtcOffset(wall);

        var target = new DateTimeOffset(wall, TimeSpan.Zero).ToUnixTimeSeconds() - (long)offset.TotalSeconds;
        return target - new DateTimeOffset(utcNow).ToUnixTimeSeconds();
    }

    /// <summary>On the first frame, withdraws what an earlier run left.</summary>
    protected override void Start() => ClearAllLocalNotifications();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) RegisterLocalNotification();
        else ClearAllLocalNotifications();
    }

    private static TimeSpan Max(TimeSpan[] offsets)
    {
        var max = offsets[0];
        foreach (var o in offsets) if (o > max) max = o;
        return max;
    }
}
