using System;

namespace Engine;

/// <summary>A clock that moves only when told, for tests; local time follows its time zone (a fixed offset unless one is given).</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime utcNow, TimeSpan? utcOffset = null)
        : this(utcNow, FixedZone(utcOffset ?? TimeSpan.Zero)) { }

    public ManualClock(DateTime utcNow, TimeZoneInfo timeZone)
    {
        ArgumentNullException.ThrowIfNull(timeZone);
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        TimeZone = timeZone;
    }

    public DateTime UtcNow { get; private set; }
    public DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UtcNow, TimeZone), DateTimeKind.Local);
    public TimeZoneInfo TimeZone { get; }

    public void Advance(TimeSpan by) => UtcNow += by;
    public void Set(DateTime utc) => UtcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);

    private static TimeZoneInfo FixedZone(TimeSpan offset) =>
        offset == TimeSpan.Zero ? TimeZoneInfo.Utc : TimeZoneInfo.CreateCustomTimeZone("Fixed " + offset, offset, "Fixed " + offset, "Fixed " + offset);
}
