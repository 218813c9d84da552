using System;
using System.Collections.Generic;

namespace Zenvire.Sentry;

/// <summary>One failure about to be reported: the exception, when it happened, how it was caught, and its tags.</summary>
public sealed class SentryEvent(Exception exception, DateTime timestamp, string mechanism)
{
    private readonly SortedDictionary<string, string> tags = new(StringComparer.Ordinal);

    public Exception Exception { get; } = exception ?? throw new ArgumentNullException(nameof(exception));

    /// <summary>When the failure was caught, in UTC.</summary>
    public DateTime Timestamp { get; } = timestamp;

    /// <summary>Where the SDK caught it: "ZVExceptionHandler", "UnobservedTaskException", "LogException" or "CaptureException".</summary>
    public string Mechanism { get; } = mechanism ?? string.Empty;

    /// <summary>The tags, in ordinal key order.</summary>
    public IReadOnlyDictionary<string, string> Tags => tags;

    /// <summary>Sets a tag; a null value is kept as empty.</summary>
    public void SetTag(string key, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        tags[key] = value ?? string.Empty;
    }
}
