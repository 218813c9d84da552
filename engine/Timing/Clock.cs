using System;

namespace Engine;

/// <summary>Calendar time for everything above the engine; never read <c>DateTime.Now</c> directly.</summary>
public static class Clock
{
    private static IClock _current = new SystemClock();

    public static DateTime Now => _current.Now;
    public static DateTime UtcNow => _current.UtcNow;
    public static TimeZoneInfo TimeZone => _current.TimeZone;
    public static IClock Current => _current;

    /// <summary>Replaces the clock; returns the previous one so a test can put it back.</summary>
    public static IClock Use(IClock clock)
    {
        var previous = _current;
        _current = clock ?? throw new ArgumentNullException(nameof(clock));
        return previous;
    }
}
