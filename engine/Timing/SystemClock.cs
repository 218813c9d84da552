/*
 * Reads the machine's date and time afresh on each access; Clock uses it until another clock is
 * installed.
 */
using System;

namespace Engine;

/// <summary>The operating system's clock.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the one place that reads the wall clock
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;
}
