using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Engine;
using Zenvire.Notification;

namespace Platform.Notification;

/// <summary>
/// The desktop's local-notifications module. It keeps the scheduled notifications in "notifications/scheduled.json"
/// of the user data folder (written off the main thread, at most <see cref="MaxScheduled"/>, the soonest kept), checks
/// once a frame for one that is due and shows it as an in-window notice; a notice due while the window is minimised
/// waits until it is back. At start it reads the file again and shows what fell due while the program was closed.
/// Main thread only.
/// </summary>
public sealed class DesktopLocalNotifications : ILocalNotificationModule, IDisposable
{
    public const string Folder = "notifications";
    public const string FileName = "scheduled.json";
    public const int MaxFileBytes = 256 * 1024;
    public const int MaxScheduled = 64;
    public const int MaxShown = 64;

    /// <summary>At most this many notices wait to be seen; older ones stay only in <see cref="Shown"/>.</summary>
    public const int MaxWaitingNotices = 3;

    private static readonly Comparison<ScheduledLocalNotification> BySoonest = static (a, b) => a.FireTime.CompareTo(b.FireTime);
    private readonly StateFile? file;
    private readonly Dictionary<string, LocalNotificationChannel> channels = new(StringComparer.Ordinal);
    private readonly List<ScheduledLocalNotification> scheduled = new();
    private readonly List<ScheduledLocalNotification> shown = new();
    private readonly Queue<ScheduledLocalNotification> notices = new();
    private readonly EngineHost? host;
    private bool loaded;
    private bool cancelledBeforeLoad;
    private bool removedBeforeLoad;
    private LocalNotificationNoticeOverlay? overlay;

    /// <summary>A scheduler over <paramref name="file"/> (none keeps it in memory), checked each frame on <paramref name="host"/> when given.</summary>
    public DesktopLocalNotifications(StateFile? file, EngineHost? host)
    {
        this.file = file;
        this.host = host;
        host?.AddSystem(EnginePhase.Update, Tick);
        Loaded = file is null ? MarkLoaded() : LoadAsync(file);
    }

    /// <summary>Completes once the file of an earlier run has been read (or found missing or damaged).</summary>
    public Task Loaded { get; }

    public IReadOnlyDictionary<string, LocalNotificationChannel> Channels => channels;

    /// <summary>The scheduled notifications, soonest first.</summary>
    public IReadOnlyList<ScheduledLocalNotification> Scheduled => scheduled;

    /// <summary>The notifications shown and not yet removed, oldest first.</summary>
    public IReadOnlyList<ScheduledLocalNotification> Shown => shown;

    /// <summary>Raised when a notice comes up in the window.</summary>
    public event Action<ScheduledLocalNotification>? Noticed;

    public void RegisterChannel(LocalNotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        channels[channel.Id] = channel;
    }

    /// <summary>Schedules <paramref name="notification"/>; one on a channel never registered is not posted, as on the phone.</summary>
    public void SendNotification(ScheduledLocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!channels.ContainsKey(notification.ChannelId))
        {
            Debug.LogWarning($"[LocalNotifications] The channel \"{notification.ChannelId}\" is not registered; the notification is not posted.");
            return;
        }
        Insert(notification);
        Save();
    }

    public void CancelAllScheduledNotifications()
    {
        if (!loaded) cancelledBeforeLoad = true;
        if (scheduled.Count == 0 && loaded) return;
        scheduled.Clear();
        Save();
    }

    public void CancelAllDisplayedNotifications()
    {
        if (!loaded) removedBeforeLoad = true;
        shown.Clear();
    }

    /// <summary>Shows what has fallen due, and the next waiting notice once the window is back and the last one has gone.</summary>
    public void Tick()
    {
        var now = new DateTimeOffset(Clock.UtcNow);
        var due = 0;
        while (due < scheduled.Count && scheduled[due].FireTime <= now) due++;
        if (due > 0)
        {
            for (var i = 0; i < due; i++) Deliver(scheduled[i], addToShown: true);
            scheduled.RemoveRange(0, due);
            Save();
        }
        if (notices.Count == 0 || Application.IsPaused || host is null) return;
        if (overlay is null || overlay.IsDestroyed) overlay = LocalNotificationNoticeOverlay.Create();
        if (overlay.IsShowing) return;
        var next = notices.Dequeue();
        overlay.Show(Application.ProductName, next.Text);
        Debug.Log("Notification: " + next.Text);
        Noticed?.Invoke(next);
    }

    public void Dispose()
    {
        host?.RemoveSystem(EnginePhase.Update, Tick);
        if (overlay is { IsDestroyed: false }) EngineObject.Destroy(overlay.GameObject);
    }

    private void Deliver(ScheduledLocalNotification notification, bool addToShown)
    {
        if (addToShown)
        {
            shown.Add(notification);
            if (shown.Count > MaxShown) shown.RemoveAt(0);
        }
        notices.Enqueue(notification);
        while (notices.Count > MaxWaitingNotices) notices.Dequeue();
    }

    private void Insert(ScheduledLocalNotification notification)
    {
        var at = scheduled.BinarySearch(notification, Comparer<ScheduledLocalNotification>.Create(BySoonest));
        // After every entry of the same instant, so equal times keep the order they were sent in.
        if (at < 0) at = ~at;
        while (at < scheduled.Count && scheduled[at].FireTime == notification.FireTime) at++;
        scheduled.Insert(at, notification);
        if (scheduled.Count > MaxScheduled)
        {
            Debug.LogWarning($"[LocalNotifications] More than {MaxScheduled} notifications are scheduled; the latest is dropped.");
            scheduled.RemoveAt(scheduled.Count - 1);
        }
    }

    private void Save()
    {
        if (loaded) file?.Write(LocalNotificationFile.Serialize(scheduled));
    }

    private Task MarkLoaded()
    {
        loaded = true;
        return Task.CompletedTask;
    }

    private async Task LoadAsync(StateFile state)
    {
        List<ScheduledLocalNotification> earlier;
        try
        {
            var text = await state.ReadAsync();
            earlier = text is null ? new() : Read(state, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogWarning($"[LocalNotifications] {FileName} could not be read ({e.Message}); it is kept aside and the schedule starts empty.");
            state.SetAside();
            earlier = new();
        }
        loaded = true;
        var now = new DateTimeOffset(Clock.UtcNow);
        var coming = new List<ScheduledLocalNotification>();
        foreach (var n in earlier.OrderBy(static n => n.FireTime))
        {
            // Due while the program was closed: the phone would have shown it; cancelling only withdraws what is still to come.
            if (n.FireTime <= now) Deliver(n, addToShown: !removedBeforeLoad);
            else if (!cancelledBeforeLoad) coming.Add(n);
        }
        // Those of the earlier run come first; then those sent while the file was read. Stable, so equal times keep that order.
        coming.AddRange(scheduled);
        scheduled.Clear();
        scheduled.AddRange(coming.OrderBy(static n => n.FireTime));
        if (scheduled.Count > MaxScheduled)
        {
            Debug.LogWarning($"[LocalNotifications] {scheduled.Count} notifications were scheduled; the soonest {MaxScheduled} are kept.");
            scheduled.RemoveRange(MaxScheduled, scheduled.Count - MaxScheduled);
        }
        Save();
    }

    private static List<ScheduledLocalNotification> Read(StateFile state, string text)
    {
        var entries = LocalNotificationFile.Parse(text, new DateTimeOffset(Clock.UtcNow), out var leftOut, out var readable);
        if (!readable && !string.IsNullOrWhiteSpace(text))
        {
            Debug.LogWarning($"[LocalNotifications] {FileName} is not a schedule; it is kept aside and the schedule starts empty.");
            state.SetAside();
        }
        else if (leftOut > 0)
        {
            Debug.LogWarning($"[LocalNotifications] {leftOut} damaged entries of {FileName} are left out; the file is kept aside.");
            state.SetAside();
        }
        return entries;
    }
}
