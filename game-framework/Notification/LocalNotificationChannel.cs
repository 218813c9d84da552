using System.Collections.Generic;

namespace Zenvire.Notification;

/// <summary>A notification channel as the local-notifications module registers it.</summary>
public sealed record LocalNotificationChannel
{
    public required string Id { get; init; }
    public required string Name { get; init; }
    public string Description { get; init; } = string.Empty;
    public LocalNotificationImportance Importance { get; init; } = LocalNotificationImportance.Default;
    public bool CanBypassDoNotDisturb { get; init; }
    public bool CanShowBadge { get; init; }
    public bool EnableLights { get; init; }
    public bool EnableVibration { get; init; }

    /// <summary>Lock-screen visibility: private 0.</summary>
    public int LockScreenVisibility { get; init; }

    /// <summary>Vibration pattern in milliseconds; empty for none.</summary>
    public IReadOnlyList<long> VibrationPattern { get; init; } = [];
}
