using System;

namespace Engine;

/// <summary>The source of calendar time; swap it with <see cref="Clock.Use"/> to hold time in a test.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }

    /// <summary>The device's time zone, which turns local dates and times into instants.</summary>
    TimeZoneInfo TimeZone { get; }
}
