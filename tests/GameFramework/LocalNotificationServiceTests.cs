/*
 * Checks when local notifications are scheduled and withdrawn, and how their fire times follow the
 * local calendar. xUnit builds the class anew for each test case, so the constructor puts a manual
 * clock, a recording notification module and a scripted permission into static plug-in points, and
 * Dispose puts back the list, the clock and the security settings. Scheduling tests set the
 * notification list, call Start, pause or resume the host and then read what the module recorded.
 * The fire-delay test needs none of this, since it calls a static method with the time and zone as
 * arguments.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Engine;
using Tests.Analytics;
using Tests.Base;
using Tests.Engine;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.Firebase;
using Zenvire.GameFramework;
using Zenvire.Localize;
using Zenvire.Native;
using Zenvire.Notification;
using Zenvire.Security;
using Zenvire.Settings;

namespace Tests.GameFramework;

/// <summary>
/// The clock, the plug-ins and the notification list are static, so these tests must not overlap
/// with others that use them.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class LocalNotificationServiceTests : IDisposable
{
    // Saturday 28 March 2026, 22:00 in the test zone (+1); summer time (+2) starts at 02:00 the next night.
    private static readonly DateTime BeforeSpring = new(2026, 3, 28, 21, 0, 0, DateTimeKind.Utc);
    // Saturday 24 October 2026, 22:00 in the test zone (+2); standard time (+1) comes back at 03:00 the next night.
    private static readonly DateTime BeforeAutumn = new(2026, 10, 24, 20, 0, 0, DateTimeKind.Utc);
    // Saturday 10 January 2026, 22:00 (+1), far from any change.
    private static readonly DateTime Winter = new(2026, 1, 10, 21, 0, 0, DateTimeKind.Utc);

    private readonly FrameworkFixture f = new();
    private readonly RecordingLocalNotificationModule module = new();
    private readonly ScriptedPermission permission = new();
    /// <summary>
    /// Starts at 22:00 local time, which the schedule test uses as the border between past and
    /// future entries.
    /// </summary>
    private readonly ManualClock clock = new(BeforeSpring, SummerTimeZone.Zone);
    private readonly IClock previousClock;
    /// <summary>
    /// Read when the instance is created, before a test can replace the static list, so that
    /// Dispose can restore it.
    /// </summary>
    private readonly LocalNotificationInfo[] previousList = LocalNotificationSettings.List;

    public LocalNotificationServiceTests()
    {
        previousClock = Clock.Use(clock);
        NativePlugins.Device = new FakeDevice();
        SecuritySettings.Use(new SecuritySettingsRecord { DeviceCipherKeyMask = Convert.ToBase64String(new byte[16]) });
        NotificationPlugins.LocalNotifications = module;
        NotificationPlugins.Permission = permission;
    }

    public void Dispose()
    {
        LocalNotificationSettings.List = previousList;
        Clock.Use(previousClock);
        SecuritySettings.Reset();
        f.Dispose();
    }

    /// <summary>
    /// Columns are the current UTC time, the days after today, the hour, the minute and the
    /// expected delay in seconds, or null when the date cannot be represented. Days count from
    /// local midnight, and the delay is the real time that passes: 22:00 to 09:30 is 41,400 seconds
    /// on a plain night but 37,800 when an hour is skipped. Fractions are cut towards zero, so at
    /// 22:15:20.7 the target 22:15 gives -20, not -21.
    /// </summary>
    public static TheoryData<DateTime, int, int, int, long?> FireDelays() => new()
    {
        // The next morning, far from a change: 11 h 30 min.
        { Winter, 1, 9, 30, 41400 },
        // Across the change to summer time the night is an hour shorter; across the change back, an hour longer.
        { BeforeSpring, 1, 9, 30, 37800 },
        { BeforeAutumn, 1, 9, 30, 45000 },
        // Units overflow: 30 hours after midnight is 06:00 the next day (summer time by then); 1,500 minutes is 01:00.
        { BeforeSpring, 0, 30, 0, 25200 },
        { Winter, 0, 0, 1500, 10800 },
        // 02:30 does not exist on the night of the change: it is taken as 03:30 summer time.
        { BeforeSpring, 1, 2, 30, 16200 },
        // 02:30 happens twice on the night of the change back: the first one.
        { BeforeAutumn, 1, 2, 30, 16200 },
        // Earlier today, and the current minute with its seconds already past: negative.
        { Winter, 0, 9, 0, -46800 },
        { Winter.AddSeconds(920.7), 0, 22, 15, -20 },
        { Winter, 0, 22, 0, 0 },
        // Outside the calendar.
        { Winter, int.MaxValue, 0, 0, null },
        { Winter, int.MinValue, 0, 0, null },
        { Winter, 0, int.MaxValue, int.MaxValue, null },
    };

    [Theory]
    [MemberData(nameof(FireDelays))]
    public void TheFireDelayKeepsTheLocalTimeOfDay(DateTime utcNow, int daysAfter, int hour, int minute, long? seconds) =>
        Assert.Equal(seconds, LocalNotificationService.GetFireDelay(utcNow, SummerTimeZone.Zone, daysAfter, hour, minute));

    [Fact]
    public void OnPauseTheListIsScheduledWithItsTextsAndThePastEntriesAreSkipped()
    {
        WriteTexts("// texts\nNOTIF_MORNING=Your crowd is waiting!\nNOTIF_NOW=Right now\n");
        // At 22:00 the 21:59 entry is 60 seconds past and is dropped, while the 22:00 entry has a
        // delay of 0 and still goes out. The last key has no text, yet it is sent with the
        // missing-text string.
        LocalNotificationSettings.List =
        [
            new() { LocalizeKey = "NOTIF_MORNING", DaysAfter = 1, Hour = 9, Minute = 30 },
            new() { LocalizeKey = "NOTIF_MORNING", DaysAfter = 0, Hour = 21, Minute = 59 },
            new() { LocalizeKey = "NOTIF_NOW", DaysAfter = 0, Hour = 22, Minute = 0 },
            new() { LocalizeKey = "NOTIF_UNKNOWN", DaysAfter = 2, Hour = 0, Minute = 0 },
        ];
        var service = Start();

        f.Engine.Host.SetPaused(true);

        // 37,800 seconds after 21:00 UTC is 07:30 UTC, which is 09:30 in summer time. Midnight two
        // days on is 22:00 UTC on the 29th for the same reason.
        Assert.Equal(
        [
            ("Your crowd is waiting!", BeforeSpring.AddSeconds(37800)),
            ("Right now", BeforeSpring),
            (LocalizationService.MissingTextString, new DateTime(2026, 3, 29, 22, 0, 0, DateTimeKind.Utc)),
        ], module.Sent.Select(n => (n.Text, n.FireTime.UtcDateTime)));
        Assert.All(module.Sent, n =>
        {
            Assert.Null(n.Title);
            Assert.Equal(("icon_small", "icon_large", 1, "local_notification"), (n.SmallIcon, n.LargeIcon, n.Number, n.ChannelId));
        });
        Assert.NotNull(service);
    }

    /// <summary>
    /// The columns are the app switch, the device permission and whether a pause schedules. Null
    /// means the app switch was never set, which counts as on.
    /// </summary>
    public static TheoryData<bool?, bool, bool> Switches() => new()
    {
        { null, true, true },
        { true, true, true },
        { false, true, false },
        { true, false, false },
        { null, false, false },
        { false, false, false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void PauseSchedulesOnlyWithBothSwitchesOnAndResumeWithdrawsEverything(bool? appSwitch, bool device, bool schedules)
    {
        if (appSwitch is { } on) ServiceLocator.Get<NotificationService>()!.SetNotificationEnabledForApp(on);
        permission.Allowed = device;
        LocalNotificationSettings.List = [new() { DaysAfter = 1, Hour = 9, Minute = 30 }];
        Start();
        // The tick inside Start has already recorded the first-frame withdrawal, which would
        // otherwise stand before the calls checked here.
        module.Calls.Clear();

        f.Engine.Host.SetPaused(true);
        Assert.Equal(schedules ? ["send"] : [], module.Calls);
        Assert.Equal(appSwitch ?? true, ServiceLocator.Get<NotificationService>()!.IsNotificationEnabledForApp());
        Assert.Equal(device, ServiceLocator.Get<NotificationService>()!.IsNotificationEnabledForDevice());

        module.Calls.Clear();
        f.Engine.Host.SetPaused(false);
        // Resuming withdraws scheduled and displayed notifications even when the pause sent
        // nothing.
        Assert.Equal(["cancel-scheduled", "cancel-displayed"], module.Calls);
    }

    [Fact]
    public void TheFirstFrameWithdrawsWhatAnEarlierRunLeft()
    {
        var service = ServiceLocator.Get<LocalNotificationService>()!;
        // Creating the service must not touch the module; the withdrawal comes with the first tick
        // and is not repeated on the three frames after it.
        Assert.Empty(module.Calls);
        f.Engine.Tick();
        Assert.Equal(["cancel-scheduled", "cancel-displayed"], module.Calls);
        f.Engine.Frames(3);
        Assert.Equal(2, module.Calls.Count);
        Assert.NotNull(service);
    }

    [Fact]
    public void InitializeRegistersTheChannelThenStartsPushMessaging()
    {
        var messaging = new RecordingFirebaseMessagingSdk();
        FirebasePlugins.Messaging = messaging;
        try
        {
            ServiceLocator.Get<GFNotificationService>()!.Initialize();
            var channel = Assert.Single(module.Channels);
            // The importance is compared both by name and as the number 4, so renumbering the enum
            // would fail here too.
            Assert.Equal(("local_notification", "Information", "test", LocalNotificationImportance.High, 4, 0),
                (channel.Id, channel.Name, channel.Description, channel.Importance, (int)channel.Importance, channel.LockScreenVisibility));
            Assert.False(channel.CanBypassDoNotDisturb || channel.CanShowBadge || channel.EnableLights || channel.EnableVibration);
            Assert.Empty(channel.VibrationPattern);
            Assert.Equal(1, messaging.Attached);
        }
        finally { FirebasePlugins.Messaging = null; }
    }

    /// <summary>
    /// Resolves the service, registers its settings and uses up the first frame with its
    /// withdrawal. Tests that need a particular list set it before calling this.
    /// </summary>
    private LocalNotificationService Start()
    {
        var service = ServiceLocator.Get<LocalNotificationService>()!;
        service.RegisterSettings();
        f.Engine.Tick();
        return service;
    }

    /// <summary>
    /// Writes the English text file, named "en" without an extension, and loads it while frames
    /// run. It has to be called before the pause whose texts are checked.
    /// </summary>
    private void WriteTexts(string lines)
    {
        var folder = Path.Combine(f.Engine.Host.ContentRoot, "lang");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "en"), lines);
        FramePump.Run(f.Engine, ServiceLocator.Get<LocalizationService>()!.LoadLocalizedTextAsync(LanguageType.ENGLISH));
    }

    private sealed class ScriptedPermission : INotificationPermissionPlugin
    {
        /// <summary>
        /// Read again on each query, so a test can change the answer after the constructor has
        /// installed the plug-in.
        /// </summary>
        public bool Allowed { get; set; } = true;
        public bool IsPushNotificationEnabled() => Allowed;
    }
}
