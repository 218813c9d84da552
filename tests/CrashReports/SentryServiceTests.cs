/*
 * Checks how SentryService starts the crash-report SDK and what it sets up around that start. A
 * lazy start waits for the consent answer and passes it on as the personal-data option, while a
 * start that is not lazy runs at once with that option off. The tests answer through the fixture's
 * consent service, step frames so that the waiting start can go on, and compare the recorded calls
 * with the text from Init. Others cover the choice of endpoint, destruction during the wait, the
 * debug page, the tags on reports and a missing SDK.
 */
using System;
using System.Linq;
using Engine;
using Platform.Analytics;
using Platform.CrashReports;
using Xunit;
using Zenvire.Base;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;
using Zenvire.Sentry;

namespace Tests.CrashReports;

/// <summary>
/// The fixture swaps the static SDK and settings and resets them when disposed. Sharing a
/// collection keeps these tests from running beside others that belong to it.
/// </summary>
[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class SentryServiceTests
{
    /// <summary>
    /// Builds the single call that a start must record, with the endpoint masked as the recorder
    /// writes it. The rate of 0.1 still lets failures through here, because the fixture draws 0 by
    /// default.
    /// </summary>
    private static string Init(bool consented) =>
        $"init(dsn={SdkCallRecorder.Mask(CrashReportsFixture.TestDsn)}, environment=production, sampleRate=0.1, " +
        $"sendDefaultPii={(consented ? "true" : "false")}, inAppExclude=System.Threading.Tasks)";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLazyStartWaitsForTheConsentAnswerAndStartsOnceWithIt(bool consented)
    {
        using var f = new CrashReportsFixture();
        var first = CrashReportsFixture.Service.InitializeAsync(null, isLazy: true);
        f.Frames(3);
        Assert.False(first.IsCompleted);
        Assert.Empty(f.Calls());

        // A second call while the first waits completes at once and starts nothing.
        Assert.True(CrashReportsFixture.Service.InitializeAsync("https://ffffffffffffffffffffffffffffffff@o2.example.test/7654321", true).IsCompletedSuccessfully);

        f.Consent.Answer(consented);
        f.Frames(2);
        Assert.True(first.IsCompletedSuccessfully);
        Assert.Equal([Init(consented)], f.Calls());
        Assert.True(CrashReportsFixture.Service.IsInitialized);
        Assert.Equal(1, f.Consent.Asked);
        // The second call named another endpoint; it must not have replaced the one the waiting
        // start uses.
        Assert.Equal(CrashReportsFixture.TestDsn, CrashReportsFixture.Service.Dsn);
    }

    [Fact]
    public void WhenTheHubHasAnsweredTheLazyStartCompletesBeforeItReturns()
    {
        using var f = new CrashReportsFixture();
        f.Consent.Answer(true);
        // Fetched for its effect alone. With the frame after it, the hub has the answer before the
        // start asks, so the start has nothing to wait for.
        _ = ServiceLocator.Get<Zenvire.Analytics.AnalyticsService>();
        f.Frames(1);
        Assert.True(CrashReportsFixture.Service.InitializeAsync(null, true).IsCompletedSuccessfully);
        Assert.Equal([Init(true)], f.Calls());
    }

    [Fact]
    public void NotLazyTheSdkStartsAtOnceWithoutPersonalDataBeforeAnyAnswer()
    {
        using var f = new CrashReportsFixture();
        Assert.True(CrashReportsFixture.Service.InitializeAsync(null, isLazy: false).IsCompletedSuccessfully);
        Assert.Equal([Init(false)], f.Calls());
        // Starting at once must not bring up the consent question either.
        Assert.Equal(0, f.Consent.Asked);
    }

    /// <summary>
    /// Null and the empty string both keep the built-in endpoint, and any other text given here is
    /// used as it stands. The test checks the service and the options the SDK received, since the
    /// two could differ.
    /// </summary>
    [Theory]
    [InlineData(null, CrashReportsFixture.TestDsn)]
    [InlineData("", CrashReportsFixture.TestDsn)]
    [InlineData("https://ffffffffffffffffffffffffffffffff@o2.example.test/7654321", "https://ffffffffffffffffffffffffffffffff@o2.example.test/7654321")]
    public void AnEndpointArgumentReplacesTheBuiltInOne(string? given, string used)
    {
        using var f = new CrashReportsFixture();
        Assert.Equal(CrashReportsFixture.TestDsn, CrashReportsFixture.Service.Dsn);
        CrashReportsFixture.Service.InitializeAsync(given, false);
        Assert.Equal(used, CrashReportsFixture.Service.Dsn);
        Assert.Equal(used, f.Sdk.Options!.Dsn);
    }

    [Fact]
    public void DestroyedBeforeTheAnswerTheStartFailsAndIsNotLeftStarting()
    {
        using var f = new CrashReportsFixture();
        // Kept in a local because the fixture's property asks the locator anew on each read, and
        // the test goes on using this instance after it is destroyed.
        var service = CrashReportsFixture.Service;
        var start = service.InitializeAsync(null, true);
        EngineObject.Destroy(service.GameObject);
        f.Frames(2);
        // A task wraps its failure in an AggregateException, so the exception the service raised
        // is the inner one.
        var failure = Assert.IsType<ZVCoreException>(start.Exception!.InnerException);
        Assert.Equal("[com.zenvire.app] InitializeAsync was canceled.", failure.Message);

        // A later call is not told that a start is under way: the service is gone, and it says so.
        var again = service.InitializeAsync(null, true);
        Assert.True(again.IsFaulted);
        Assert.Contains(SentryService.CanceledMessage, again.Exception!.InnerException!.Message, StringComparison.Ordinal);

        // An answer that arrives after the destruction must not start the SDK for a service that
        // is gone.
        f.Consent.Answer(true);
        f.Frames(2);
        Assert.Empty(f.Calls());
        Assert.False(service.IsInitialized);
    }

    [Fact]
    public void InDevelopmentBuildsTheStartAddsThePageWhoseItemThrowsANewTestExceptionOnEveryClick()
    {
        using var f = new CrashReportsFixture(debugBuild: true);
        var menus = ServiceLocator.Get<DebugMenuService>()!;
        // Shows that the start adds the page; a development build alone does not.
        Assert.DoesNotContain(SentryService.DebugMenuName, menus.GetDebugMenuNames(0));
        CrashReportsFixture.Service.InitializeAsync(null, false);
        // The position of the name in the list serves as the index by which the page's items are
        // fetched. A missing name would give -1.
        var index = menus.GetDebugMenuNames(0).ToList().IndexOf(SentryService.DebugMenuName);
        var item = Assert.IsType<DebugMenu.Item>(Assert.Single(menus.GetDebugMenuItems(index)!));
        Assert.Equal(SentryService.ThrowItemName, item.Name);
        Assert.False(item.isAutoClosedOnCompleted);
        var one = Assert.Throws<SentryTestException>(() => item.Action!(item));
        var two = Assert.Throws<SentryTestException>(() => item.Action!(item));
        Assert.NotSame(one, two);
    }

    [Fact]
    public void OutsideDevelopmentBuildsThereIsNoPage()
    {
        using var f = new CrashReportsFixture(debugBuild: false);
        CrashReportsFixture.Service.InitializeAsync(null, false);
        Assert.DoesNotContain(SentryService.DebugMenuName, ServiceLocator.Get<DebugMenuService>()!.GetDebugMenuNames(0));
    }

    [Fact]
    public void EveryReportCarriesTheProductNameAndIdentifierTagsInTheReleaseEnvironment()
    {
        using var f = new CrashReportsFixture();
        // A lazy start with a yes is used because the reports are expected to carry the
        // personal-data flag, which a start that is not lazy leaves off.
        CrashReportsFixture.Service.InitializeAsync(null, true);
        f.Consent.Answer(true);
        f.Frames(2);
        f.Log.Expect<InvalidOperationException>("first");
        f.Log.Expect<InvalidOperationException>("second");
        Debug.LogException(new InvalidOperationException("first"));
        Debug.LogException(new InvalidOperationException("second"));

        // Also guards the check below, since Assert.All passes on an empty list.
        Assert.Equal(["first", "second"], f.Sdk.Reports.Select(r => r.Message));
        Assert.All(f.Sdk.Reports, r =>
        {
            Assert.Equal("production", r.Environment);
            Assert.True(r.SendDefaultPii);
            // The comparison depends on order: the identifier tag comes before the product name,
            // as it does in ordinal sorting.
            Assert.Equal(new[] { ("app.identifier", "com.zenvire.app"), ("app.product_name", "Zenvire") },
                r.Tags.Select(t => (t.Key, t.Value)));
        });
    }

    [Fact]
    public void WithoutAnSdkInstalledTheStartWarnsAndCompletes()
    {
        using var f = new CrashReportsFixture();
        // Cleared after the fixture has installed its own, which stays reachable through the
        // fixture and is still disposed with it. The start must then warn and complete, so an
        // application without an SDK can go on.
        SentryPlugins.Sdk = null;
        Assert.True(CrashReportsFixture.Service.InitializeAsync(null, false).IsCompletedSuccessfully);
        Assert.Contains(f.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("No crash-report SDK", StringComparison.Ordinal));
    }
}
