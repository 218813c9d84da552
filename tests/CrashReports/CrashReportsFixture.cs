using System;
using System.Collections.Generic;
using Platform.Analytics;
using Platform.CrashReports;
using Tests.Analytics;
using Tests.Engine;
using Zenvire.Base.Service;
using Zenvire.Sentry;

namespace Tests.CrashReports;

/// <summary>
/// A framework host whose consent answer the test gives, with the crash-report stand-in installed on one recorder, a
/// test endpoint and a sampler the test sets (0 by default: every failure is within the sample).
/// </summary>
public sealed class CrashReportsFixture : IDisposable
{
    public const string TestDsn = "https://0123456789abcdef0123456789abcdef@o1.ingest.example.test/1234567";

    private readonly AnalyticsFixture analytics;

    public CrashReportsFixture(bool debugBuild = false, string dsn = TestDsn)
    {
        analytics = new AnalyticsFixture(debugBuild);
        SentrySettings.Override = new SentrySettingsRecord { Dsn = dsn };
        SentryPlugins.Sdk = Sdk = new DesktopSentrySdk(Recorder, () => Sample);
    }

    public EngineFixture Engine => analytics.Engine;
    public LogGuard Log => analytics.Log;
    public ScriptedGDPRService Consent => analytics.Consent;
    public SdkCallRecorder Recorder => analytics.Recorder;
    public DesktopSentrySdk Sdk { get; }

    /// <summary>The number the stand-in draws for the next failure; it is reported when below the sample rate.</summary>
    public double Sample { get; set; }

    public static SentryService Service => ServiceLocator.Get<SentryService>()!;

    /// <summary>The stand-in's recorded calls as "op(args)" texts, " dropped" for what it did not send.</summary>
    public List<string> Calls() =>
        Recorder.Of(DesktopSentrySdk.Name).ConvertAll(r => r.Operation + "(" + string.Join(", ", r.Arguments) + ")" + (r.Sent ? "" : " dropped"));

    public void Frames(int n) => Engine.Frames(n);

    public void Dispose()
    {
        Sdk.Dispose();
        try { analytics.Dispose(); }
        finally
        {
            SentryPlugins.Reset();
            SentrySettings.Reset();
            SentryService.ResetWarnings();
        }
    }
}
