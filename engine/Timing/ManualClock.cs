using System;

namespace Engine;

/// <summary>A clock that moves only when told, for tests.</summary>
public sealed class ManualClock(DateTime utcNow, TimeSpan? utcOffset = null) : IClock
{
    private readonly TimeSpan _offset = utcOffset ?? TimeSpan.Zero;

    public DateTime UtcNow { get; private set; } = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
    public DateTime Now => DateTime.SpecifyKind(UtcNow + _offset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => UtcNow += by;
    public void Set(DateTime utc) => UtcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}
