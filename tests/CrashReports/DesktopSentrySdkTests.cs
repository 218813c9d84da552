using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Engine;
using Platform.CrashReports;
using Xunit;
using Zenvire.Base;
using Zenvire.Sentry;

namespace Tests.CrashReports;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class DesktopSentrySdkTests
{
    private sealed class ThrowsOnce : Behaviour
    {
        private bool thrown;

        protected override void Update()
        {
            if (thrown) return;
            // Set before the throw, since nothing after it runs. Otherwise the second of the two
            // frames would fail again and the test would find two reports instead of one.
            thrown = true;
            throw new InvalidOperationException("component failed");
        }
    }

    /// <summary>
    /// With the default rate of 1.0 and the fixture's default draw of 0, each failure falls within
    /// the sample, so tests that are not about sampling need not set either.
    /// </summary>
    private static void Start(CrashReportsFixture f, Func<SentryEvent, SentryEvent?>? beforeSend = null, double sampleRate = 1.0) =>
        f.Sdk.Init(o =>
        {
            o.Dsn = CrashReportsFixture.TestDsn;
            o.SampleRate = sampleRate;
            if (beforeSend is not null) o.SetBeforeSend(beforeSend);
        });

    /// <summary>
    /// Each row holds a reason, an action that causes one failure, and the mechanism expected in
    /// its report. The action also steps the frames its source needs, because the test reads the
    /// reports right after it returns.
    /// </summary>
    public static TheoryData<string, Action<CrashReportsFixture>, string> Sources => new()
    {
        {
            "a forgotten task's failure, handled by the framework's handler",
            f =>
            {
                f.Log.Expect<ZVCoreException>("forgotten");
                Task.FromException(new ZVCoreException("forgotten")).Forget();
            },
            DesktopSentrySdk.UnobservedMechanism
        },
        {
            "a component that throws in its update, logged by the engine",
            f =>
            {
                f.Log.Expect<InvalidOperationException>("component failed");
                GameObject.Create("thrower", null).AddComponent<ThrowsOnce>();
                f.Frames(2);
            },
            DesktopSentrySdk.LogMechanism
        },
        {
            "a failure logged on another thread, reported on the main thread at the next pump",
            f =>
            {
                f.Log.Expect<TimeoutException>("off thread");
                // Waiting for the task makes sure that the failure has been logged before the next
                // frame, which is the pump that must report it.
                Task.Run(() => Debug.LogException(new TimeoutException("off thread"))).GetAwaiter().GetResult();
                f.Frames(1);
            },
            DesktopSentrySdk.LogMechanism
        },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void EachFailureIsReportedOnceWithHowItWasCaught(string why, Action<CrashReportsFixture> fail, string mechanism)
    {
        using var f = new CrashReportsFixture();
        Start(f);
        // No managed thread has the id -1, so the last assertion also fails if the event is never
        // raised.
        var thread = -1;
        f.Sdk.Reported += _ => thread = Environment.CurrentManagedThreadId;
        fail(f);
        var report = Assert.Single(f.Sdk.Reports);
        Assert.True(mechanism == report.Mechanism, why);
        Assert.Equal(f.Engine.Host.MainThreadId, thread);
    }

    [Fact]
    public void BeforeItsStartAndWithoutAUsableEndpointNothingIsReportedAndTheEndpointIsNeverShown()
    {
        using var f = new CrashReportsFixture();
        f.Log.Expect<InvalidOperationException>("before");
        Debug.LogException(new InvalidOperationException("before"));
        // This endpoint is refused with a warning, not an exception. The digits that begin its key
        // are then looked for in the log and in the recorded calls, where they must not appear.
        f.Sdk.Init(o => o.Dsn = "https://0123456789ABCDEF0123456789abcdef@o1.example.test/1234567");
        f.Log.Expect<InvalidOperationException>("bad endpoint");
        Debug.LogException(new InvalidOperationException("bad endpoint"));
        Assert.Empty(f.Sdk.Reports);
        Assert.Contains(f.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("not of the form", StringComparison.Ordinal));
        Assert.DoesNotContain(f.Log.Entries, e => e.Message.Contains("0123456789", StringComparison.Ordinal));
        Assert.DoesNotContain(f.Recorder.Records, r => r.ToString().Contains("0123456789", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBeforeSendHookTagsEachReportAndADropWritesNothing()
    {
        using var f = new CrashReportsFixture();
        // Read while the host is alive, because the path is compared after the host has been
        // disposed.
        var data = f.Engine.DataDirectory;
        using var log = new CrashReportLog(f.Engine.Host, f.Sdk);
        Start(f, e =>
        {
            if (e.Exception.Message == "drop me") return null;
            e.SetTag("level", "stage 3");
            return e;
        });
        f.Log.Expect<InvalidOperationException>("drop me");
        f.Log.Expect<InvalidOperationException>("keep me");
        Debug.LogException(new InvalidOperationException("drop me"));
        // The log has no path until it has a report to write, so a dropped failure leaves no file
        // behind.
        Assert.Null(log.Path);
        Debug.LogException(new InvalidOperationException("keep me"));

        Assert.Equal(["keep me"], f.Sdk.Reports.Select(r => r.Message));
        Assert.Equal("stage 3", f.Sdk.Reports[0].Tags["level"]);
        // A drop is still recorded as a call with its reason; the final word comes from the
        // fixture, which adds it for a record that was not sent.
        Assert.Contains("captureEvent(type=System.InvalidOperationException, mechanism=LogException, dropped=before-send) dropped", f.Calls());
        // Comes before the read, so that the host is no longer appending to the file.
        f.Engine.Host.Dispose();
        var line = Assert.Single(File.ReadAllLines(log.Path!));
        Assert.True(CrashReport.TryParse(line, out var read));
        Assert.Equal("keep me", read!.Message);
        Assert.Equal("stage 3", read.Tags["level"]);
        Assert.Equal(typeof(InvalidOperationException).FullName, read.Type);
        Assert.StartsWith(Path.Combine(data, CrashReportLog.Folder), log.Path!, StringComparison.Ordinal);
    }

    [Fact]
    public void AFailingHookDoesNotLoseTheReport()
    {
        using var f = new CrashReportsFixture();
        // The hook's own failure is logged as an error and the report goes out regardless, so a
        // faulty hook cannot hide the crash it was given.
        Start(f, _ => throw new FormatException("hook broke"));
        f.Log.Expect(LogType.Error, "hook broke");
        f.Log.Expect<InvalidOperationException>("still reported");
        Debug.LogException(new InvalidOperationException("still reported"));
        Assert.Equal(["still reported"], f.Sdk.Reports.Select(r => r.Message));
    }

    /// <summary>
    /// A failure is reported when the draw is strictly below the rate: 0.0999 passes at 0.1, but
    /// 0.1 does not. For the same reason a rate of 0 reports nothing, even at a draw of 0. NaN,
    /// which compares false with any number, must act like a full rate.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0.0, true)]
    [InlineData(0.1, 0.0999, true)]
    [InlineData(0.1, 0.1, false)]
    [InlineData(1.0, 0.9999, true)]
    [InlineData(0.0, 0.0, false)]
    [InlineData(double.NaN, 0.9999, true)]
    public void FailuresAreSampledAtTheRate(double rate, double drawn, bool reported)
    {
        using var f = new CrashReportsFixture { Sample = drawn };
        Start(f, sampleRate: rate);
        f.Log.Expect<InvalidOperationException>("sampled");
        Debug.LogException(new InvalidOperationException("sampled"));
        Assert.Equal(reported ? 1 : 0, f.Sdk.Reports.Length);
        // The start is recorded too, so the capture is the last record. It is there even when
        // sampled out, then marked as not sent.
        Assert.Equal(reported, f.Recorder.Of(DesktopSentrySdk.Name)[^1].Sent);
    }

    [Theory]
    // A prefix names whole namespaces: "Tests.Crash" is not a prefix of "Tests.CrashReports".
    [InlineData("Tests.CrashReports", false)]
    [InlineData("Tests", false)]
    [InlineData("Tests.Crash", true)]
    [InlineData("System.Threading.Tasks", true)]
    public void FramesUnderAnExcludedNamespaceAreNotTheApplicationsOwn(string prefix, bool inApp)
    {
        Exception caught;
        // Throwing and catching in the same method leaves one frame in the trace, which the Single
        // below relies on. That frame lies in Tests.CrashReports, the namespace that the rows'
        // prefixes are matched against.
        try { throw new InvalidOperationException("here"); }
        catch (InvalidOperationException e) { caught = e; }
        var frame = Assert.Single(CrashReport.FramesOf(caught, [prefix]));
        Assert.Contains(nameof(FramesUnderAnExcludedNamespaceAreNotTheApplicationsOwn), frame.Function, StringComparison.Ordinal);
        Assert.Equal(inApp, frame.InApp);
    }
}
