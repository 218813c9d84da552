/*
 * Drives DesktopLocalNotifications on a hand-moved clock, with its schedule in a state file under
 * the engine's data directory. A typical test loads the module, registers the channel, sends
 * notifications, then advances the clock and ticks the engine so that due entries move from
 * Scheduled to Shown. Checks on the file first pump frames until the StateFile is idle. The clock
 * is swapped process-wide in the constructor, and Dispose puts the earlier one back.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using Engine;
using Platform.Notification;
using Tests.Base;
using Tests.Engine;
using Xunit;
using Zenvire.Notification;

namespace Tests.Platform;

[Collection(ProcessWideCollection.Name)]
public sealed class DesktopLocalNotificationsTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Static fields are initialised in textual order, so this has to stay below Start.
    /// </summary>
    private static readonly long StartSeconds = new DateTimeOffset(Start).ToUnixTimeSeconds();
    private readonly FrameworkFixture f = new(contentRoot: RepoContent.Root);
    private readonly ManualClock clock = new(Start);
    private readonly IClock previousClock;
    /// <summary>
    /// Holds the module that Dispose has to close. A test that creates a second one must dispose of
    /// the first itself.
    /// </summary>
    private DesktopLocalNotifications? module;

    public DesktopLocalNotificationsTests() => previousClock = Clock.Use(clock);

    public void Dispose()
    {
        // The module goes first, while the engine host it was given still exists.
        module?.Dispose();
        Clock.Use(previousClock);
        f.Dispose();
    }

    private string FilePath => Path.Combine(f.Engine.DataDirectory, DesktopLocalNotifications.Folder, DesktopLocalNotifications.FileName);

    /// <summary>
    /// Number and channel are spliced in as raw JSON, so a case can give them the wrong type:
    /// "\"1\"" makes the number a text and "7" makes the channel a number. That is why the default
    /// channel brings its own quotes. The text is not escaped and must hold no quotes or
    /// backslashes.
    /// </summary>
    private static string Entry(long fireTime, string text = "Come back", string number = "1", string channel = "\"local_notification\"") =>
        $"{{\"channel\":{channel},\"text\":\"{text}\",\"title\":null,\"smallIcon\":\"icon_small\",\"largeIcon\":\"icon_large\",\"number\":{number},\"fireTime\":{fireTime}}}";

    /// <summary>
    /// Takes raw JSON elements, so an entry may also be a bare 42. The name hides System.IO.File
    /// within this class, hence the qualified calls elsewhere.
    /// </summary>
    private static string File(params string[] entries) => "{\"version\":1,\"scheduled\":[" + string.Join(",", entries) + "]}";

    /// <summary>
    /// Each row gives a case name, the file's bytes, how many entries must survive, and whether a
    /// copy of the file must be kept aside.
    /// </summary>
    public static TheoryData<string, byte[], int, bool> DamagedFiles()
    {
        var hour = StartSeconds + 3600;
        // Runs from latest to soonest: i = 1 gives n200 at 200 minutes and i = 200 gives n1 at one
        // minute. Finding n1 first after loading shows that the soonest entries survive the cap,
        // not the first ones in the file. The row needs a cap of at most 200.
        var many = Enumerable.Range(1, 200).Select(i => Entry(StartSeconds + (201 - i) * 60, "n" + (201 - i))).ToArray();
        // An empty or blank file is not damage, and neither is a list over the cap, so nothing is
        // kept aside for those. One bad entry does count as damage but costs only itself: of the
        // five elements in the wrong-types row, the first and last survive. 4294967296 is 2 to the
        // power of 32, one more than 32 bits can hold.
        return new()
        {
            { "empty", [], 0, false },
            { "white space", Encoding.UTF8.GetBytes("  \n"), 0, false },
            { "not JSON", Encoding.UTF8.GetBytes("scheduled: soon"), 0, true },
            { "cut short", Encoding.UTF8.GetBytes(File(Entry(hour))[..40]), 0, true },
            { "an array at the top", Encoding.UTF8.GetBytes("[" + Entry(hour) + "]"), 0, true },
            { "the list is a text", Encoding.UTF8.GetBytes("{\"scheduled\":\"none\"}"), 0, true },
            { "not UTF-8", [0x7b, 0xff, 0xfe, 0x7d], 0, true },
            { "larger than the cap", Encoding.UTF8.GetBytes(File(Entry(hour)) + new string(' ', DesktopLocalNotifications.MaxFileBytes)), 0, true },
            { "one good entry", Encoding.UTF8.GetBytes(File(Entry(hour))), 1, false },
            { "wrong types beside a good one", Encoding.UTF8.GetBytes(File(Entry(hour), Entry(hour, number: "\"1\""), Entry(hour, channel: "7"), "42", Entry(hour))), 2, true },
            { "a badge count past 32 bits", Encoding.UTF8.GetBytes(File(Entry(hour, number: "4294967296"), Entry(hour))), 1, true },
            { "a fire time past 64 bits", Encoding.UTF8.GetBytes(File(Entry(hour).Replace(hour.ToString(System.Globalization.CultureInfo.InvariantCulture), "1e30"), Entry(hour))), 1, true },
            { "far-future and negative times", Encoding.UTF8.GetBytes(File(Entry(StartSeconds + int.MaxValue + 10L), Entry(-5), Entry(0), Entry(long.MaxValue), Entry(hour))), 1, true },
            { "more than the cap, latest first", Encoding.UTF8.GetBytes(File(many)), DesktopLocalNotifications.MaxScheduled, false },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileKeepsEveryValidEntryAndIsKeptAside(string why, byte[] content, int kept, bool keptAside)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        System.IO.File.WriteAllBytes(FilePath, content);

        var scheduler = Load();

        Assert.True(kept == scheduler.Scheduled.Count, $"{why}: {scheduler.Scheduled.Count} kept");
        // Pairs each entry with its neighbour to check ascending fire times; with fewer than two
        // entries there is nothing to compare.
        Assert.True(scheduler.Scheduled.Zip(scheduler.Scheduled.Skip(1)).All(p => p.First.FireTime <= p.Second.FireTime), why);
        if (kept == DesktopLocalNotifications.MaxScheduled) Assert.Equal("n1", scheduler.Scheduled[0].Text);
        // The folder is read only after the state file has finished its work, otherwise the copy
        // or the new content might not be there yet.
        FramePump.Run(f.Engine, StateFileOf().WhenIdleAsync());
        var aside = Directory.GetFiles(Path.GetDirectoryName(FilePath)!, DesktopLocalNotifications.FileName + ".damaged-*");
        Assert.True(keptAside == (aside.Length == 1), $"{why}: {aside.Length} kept aside");
        if (keptAside) Assert.Equal(content, System.IO.File.ReadAllBytes(aside[0]));
        // What was valid is in the file again, and reads back whole.
        Assert.Equal(kept, LocalNotificationFile.Parse(System.IO.File.ReadAllText(FilePath), new DateTimeOffset(Start), out var leftOut, out _).Count);
        // Zero left out means the file no longer holds an entry that the parser rejects.
        Assert.Equal(0, leftOut);
    }

    [Fact]
    public void AFolderWhereTheFileBelongsIsMovedAsideAndTheScheduleWorks()
    {
        // Puts a directory at the file's own path. It must be moved aside under the damaged name,
        // which frees the path for the real file.
        Directory.CreateDirectory(FilePath);
        var scheduler = Load();
        scheduler.RegisterChannel(LocalNotificationServiceImplAndroid.Channel);
        scheduler.SendNotification(Notification(60));
        FramePump.Run(f.Engine, StateFileOf().WhenIdleAsync());
        Assert.True(System.IO.File.Exists(FilePath));
        Assert.Single(Directory.GetDirectories(Path.GetDirectoryName(FilePath)!, DesktopLocalNotifications.FileName + ".damaged-*"));
    }

    [Fact]
    public void OneThatFellDueWhileClosedIsNoticedAtTheNextStartAndTheRestStaysScheduled()
    {
        var first = Load();
        first.RegisterChannel(LocalNotificationServiceImplAndroid.Channel);
        first.SendNotification(Notification(600, "Your crowd is waiting!"));
        first.SendNotification(Notification(7200, "Later"));
        // The schedule must be on disk before the first module closes, because the next one learns
        // of it only by loading.
        FramePump.Run(f.Engine, StateFileOf().WhenIdleAsync());
        first.Dispose();

        // One hour later the entry due after 600 seconds is past, while the one due after 7200
        // still has an hour to go.
        clock.Advance(TimeSpan.FromHours(1));
        var noticed = new System.Collections.Generic.List<string>();
        // Load is not used here because the handler has to be attached before the module finishes
        // loading, or an early notice could be missed.
        var next = module = new DesktopLocalNotifications(StateFileOf(), f.Engine.Host);
        next.Noticed += n => noticed.Add(n.Text);
        FramePump.Run(f.Engine, next.Loaded);
        f.Engine.Tick();

        Assert.Equal(["Your crowd is waiting!"], noticed);
        Assert.Equal(["Your crowd is waiting!"], next.Shown.Select(n => n.Text));
        Assert.Equal(["Later"], next.Scheduled.Select(n => n.Text));
        var toast = GameObject.FindFirstObjectByType<LocalNotificationNoticeOverlay>()!;
        Assert.Equal(("Your crowd is waiting!", Application.ProductName), (toast.Message, toast.Title));
        f.Engine.Frames(30);
        Assert.Equal(1f, toast.Alpha, 3);
        // Time on screen plus the slide in and out, turned into frames at 60 a second, with five
        // to spare.
        f.Engine.Frames((int)((LocalNotificationNoticeOverlay.ShownSeconds + 2 * LocalNotificationNoticeOverlay.SlideSeconds) * 60) + 5);
        Assert.False(toast.IsShowing);
        FramePump.Run(f.Engine, StateFileOf().WhenIdleAsync());
        Assert.Single(LocalNotificationFile.Parse(System.IO.File.ReadAllText(FilePath), new DateTimeOffset(clock.UtcNow), out _, out _));
    }

    [Fact]
    public void ANotificationDueWhileMinimisedIsNoticedWhenTheWindowIsBack()
    {
        var scheduler = Load();
        scheduler.RegisterChannel(LocalNotificationServiceImplAndroid.Channel);
        var noticed = 0;
        scheduler.Noticed += _ => noticed++;
        scheduler.SendNotification(Notification(10));
        f.Engine.Host.SetPaused(true);
        // At 9 of 10 seconds the entry is still scheduled; at exactly 10 it is due. While paused
        // it moves to Shown all the same, and only the Noticed event waits for the first tick
        // after the pause ends.
        clock.Advance(TimeSpan.FromSeconds(9));
        f.Engine.Tick();
        Assert.Single(scheduler.Scheduled);
        clock.Advance(TimeSpan.FromSeconds(1));
        f.Engine.Frames(3);
        Assert.Empty(scheduler.Scheduled);
        Assert.Single(scheduler.Shown);
        Assert.Equal(0, noticed);
        f.Engine.Host.SetPaused(false);
        f.Engine.Tick();
        Assert.Equal(1, noticed);
    }

    [Fact]
    public void CancellingWithdrawsTheScheduledAndRemovingTheShownAndAnUnregisteredChannelPostsNothing()
    {
        var scheduler = Load();
        // Sent before the channel is registered, so it is dropped with a warning.
        scheduler.SendNotification(Notification(10));
        Assert.Empty(scheduler.Scheduled);
        f.Engine.Log.Expect(LogType.Warning, "is not registered");
        scheduler.RegisterChannel(LocalNotificationServiceImplAndroid.Channel);
        // A delay of zero is due at the next tick, which leaves one notification shown and one
        // scheduled. Each cancel call below must then empty its own list and leave the other
        // alone.
        scheduler.SendNotification(Notification(0));
        scheduler.SendNotification(Notification(10));
        f.Engine.Tick();
        Assert.Equal((1, 1), (scheduler.Scheduled.Count, scheduler.Shown.Count));
        scheduler.CancelAllScheduledNotifications();
        Assert.Equal((0, 1), (scheduler.Scheduled.Count, scheduler.Shown.Count));
        scheduler.CancelAllDisplayedNotifications();
        Assert.Empty(scheduler.Shown);
    }

    [Fact]
    public void OnlyTheSoonestAreKeptPastTheCap()
    {
        var scheduler = Load();
        scheduler.RegisterChannel(LocalNotificationServiceImplAndroid.Channel);
        // Sends one more than the cap, latest first, with n0 due soonest and sent last. A full
        // schedule must therefore still accept a sooner entry and give up its latest.
        for (var i = DesktopLocalNotifications.MaxScheduled; i >= 0; i--) scheduler.SendNotification(Notification(60 + i, "n" + i));
        Assert.Equal(DesktopLocalNotifications.MaxScheduled, scheduler.Scheduled.Count);
        Assert.Equal("n0", scheduler.Scheduled[0].Text);
        Assert.DoesNotContain(scheduler.Scheduled, n => n.Text == "n" + DesktopLocalNotifications.MaxScheduled);
    }

    [Fact]
    public void TheDeveloperPageListsTheScheduleInLocalTimeThenTheShown()
    {
        var scheduler = Load();
        Assert.Equal("Nothing is scheduled.", LocalNotificationsDebugPage.Describe(scheduler, TimeZoneInfo.Utc).Trim());
        scheduler.RegisterChannel(LocalNotificationServiceImplAndroid.Channel);
        scheduler.SendNotification(Notification(0, "Now"));
        scheduler.SendNotification(Notification(7200, "Later"));
        f.Engine.Tick();
        // A fixed zone keeps the expected text independent of the machine: 12:00 UTC becomes
        // 21:00, and two hours later 23:00.
        var zone = TimeZoneInfo.CreateCustomTimeZone("Plus 9", TimeSpan.FromHours(9), "Plus 9", "Plus 9");
        Assert.Equal(["Scheduled:", "2026-06-01 23:00:00 +09:00  Later", "Shown:", "2026-06-01 21:00:00 +09:00  Now"],
            LocalNotificationsDebugPage.Describe(scheduler, zone).Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Creates the module and runs frames until its file has been read, so anything already on disk
    /// must be written before this call.
    /// </summary>
    private DesktopLocalNotifications Load()
    {
        module = new DesktopLocalNotifications(StateFileOf(), f.Engine.Host);
        FramePump.Run(f.Engine, module.Loaded);
        return module;
    }

    private StateFile? stateFile;

    /// <summary>
    /// Hands out one StateFile per test, so WhenIdleAsync waits on the same object the module was
    /// given, and a restarted module opens the same file.
    /// </summary>
    private StateFile StateFileOf() => stateFile ??= f.Engine.Host.OpenStateFile(DesktopLocalNotifications.Folder, DesktopLocalNotifications.FileName, DesktopLocalNotifications.MaxFileBytes);

    /// <summary>
    /// The fire time counts from the manual clock at the moment of the call. The channel id is the
    /// default one, so that channel must be registered before sending.
    /// </summary>
    private ScheduledLocalNotification Notification(int seconds, string text = "Come back") => new()
    {
        Text = text,
        FireTime = new DateTimeOffset(clock.UtcNow).AddSeconds(seconds),
        ChannelId = LocalNotificationServiceImplAndroid.DefaultChannelId,
        SmallIcon = "icon_small",
        LargeIcon = "icon_large",
        Number = 1,
    };
}
