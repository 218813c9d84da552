using System;
using Tests.Engine;
using Tests.Privacy;
using Zenvire.Analytics;
using Zenvire.Base.Service;
using Zenvire.Firebase;
using Zenvire.GameAnalytics;
using Zenvire.Privacy;

namespace Tests.Analytics;

/// <summary>When the consent answer reaches the analytics hub.</summary>
public enum ConsentTiming
{
    /// <summary>Stored yes: the hub is answered while it initialises.</summary>
    StoredYes,

    /// <summary>Stored no.</summary>
    StoredNo,

    /// <summary>A consent country with nothing stored: the answer comes when the test gives it.</summary>
    Pending,
}

/// <summary>A consent host with recording app-analytics and game-analytics SDKs installed and the analytics services fresh.</summary>
public sealed class AnalyticsBackEndFixture : IDisposable
{
    public AnalyticsBackEndFixture(ConsentTiming consent = ConsentTiming.StoredYes, bool debugBuild = false)
    {
        Privacy = new PrivacyFixture(debugBuild: debugBuild);
        switch (consent)
        {
            case ConsentTiming.StoredYes: PrivacyFixture.Store(GDPRStatus.CONSENT); break;
            case ConsentTiming.StoredNo: PrivacyFixture.Store(GDPRStatus.NOT_CONSENT); break;
            case ConsentTiming.Pending: Privacy.Device.Country = "DE"; break;
        }
        GameAnalyticsPlugins.Sdk = GameAnalytics;
        FirebasePlugins.Analytics = Firebase;
    }

    public PrivacyFixture Privacy { get; }
    public LogGuard Log => Privacy.Log;
    public RecordingGameAnalyticsSdk GameAnalytics { get; } = new();
    public RecordingFirebaseAnalyticsSdk Firebase { get; } = new();

    public static AnalyticsService Hub => ServiceLocator.Get<AnalyticsService>()!;

    /// <summary>Answers a pending consent question; the hub takes it at its next per-frame test.</summary>
    public static void Answer(bool consented)
    {
        if (consented) PrivacyFixture.GDPR.Consent();
        else PrivacyFixture.GDPR.Refuse();
    }

    public void Frames(int n) => Privacy.Frames(n);

    public void Dispose()
    {
        try { Privacy.Dispose(); }
        finally
        {
            GameAnalyticsPlugins.Reset();
            FirebasePlugins.Reset();
        }
    }
}
