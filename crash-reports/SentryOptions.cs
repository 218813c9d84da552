using System;
using System.Collections.Generic;

namespace Zenvire.Sentry;

/// <summary>What the crash-report SDK is started with; set by the configuration step of <see cref="ISentrySdk.Init"/>.</summary>
public sealed class SentryOptions
{
    private readonly List<string> inAppExclude = new();

    /// <summary>The endpoint (data source name); empty leaves the SDK off.</summary>
    public string Dsn { get; set; } = string.Empty;

    /// <summary>Whether personal data (the user's address and device name) may go with each report.</summary>
    public bool SendDefaultPii { get; set; }

    public string Environment { get; set; } = "production";

    /// <summary>The share of failures that are reported, from 0 to 1.</summary>
    public double SampleRate { get; set; } = 1.0;

    /// <summary>Namespace prefixes whose stack frames do not count as the application's own.</summary>
    public IReadOnlyList<string> InAppExclude => inAppExclude;

    /// <summary>Run before each report is sent; answering null drops the report.</summary>
    public Func<SentryEvent, SentryEvent?>? BeforeSend { get; private set; }

    public void AddInAppExclude(string prefix)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        if (!inAppExclude.Contains(prefix)) inAppExclude.Add(prefix);
    }

    public void SetBeforeSend(Func<SentryEvent, SentryEvent?> beforeSend) => BeforeSend = beforeSend;
}
