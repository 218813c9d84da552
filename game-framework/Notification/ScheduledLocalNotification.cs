using System;

namespace Zenvire.Notification;

/// <summary>One notification handed to the local-notifications module; fields not listed are the module's zero or off value.</summary>
public sealed record ScheduledLocalNotification
{
    /// <summary>None when null.</summary>
    public string? Title { get; init; }
    public required string Text { get; init; }
    public string SmallIcon { get; init; } = string.Empty;
    public string LargeIcon { get; init; } = string.Empty;

    /// <summary>The badge count.</summary>
    public int Number { get; init; }

    /// <summary>The instant it is shown.</summary>
    public required DateTimeOffset FireTime { get; init; }
    public required string ChannelId { get; init; }
}
