namespace Engine.SystemServices;

/// <summary>The answer to an advertising-identifier request: the identifier (empty when refused), whether tracking is allowed, and why not.</summary>
public sealed record AdvertisingIdentifierResult(string AdvertisingId, bool TrackingEnabled, string? Error);
