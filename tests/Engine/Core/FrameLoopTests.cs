/*
 * Pins down the order of phases within a frame and how time, awaits and posted work relate to it.
 * Most tests advance the fixture by chosen frame lengths and then compare a log, a counter or a
 * task's state with what those frames should have produced. Awaited work moves on only when a
 * frame is ticked, so assertions placed before a tick show that nothing ran early. Tests that
 * change the time scale or the exception settings do so through static members after creating the
 * fixture.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using Engine;
using Xunit;

namespace Tests.Engine.Core;

public sealed class FrameLoopTests
{
    private readonly List<string> _log = new();

    private sealed class PhaseProbe : Behaviour
    {
        /// <summary>
        /// Must be assigned before the first tick, because the hooks use it without a null check.
        /// </summary>
        public List<string>? Log;
        protected override void FixedUpdate() => Log!.Add("fixed");
        protected override void Update() => Log!.Add("update");
        protected override void LateUpdate() => Log!.Add("late");
    }

    private sealed class Renderer(List<string> log) : IRenderer
    {
        public void Render(EngineHost host) => log.Add("render");
    }

    /// <summary>
    /// Runs synchronously up to the first await, then resumes after the components' Update and, the
    /// second time, after rendering.
    /// </summary>
    private async Task Continuation()
    {
        await EngineTask.NextFrame();
        _log.Add("continuation");
        await EngineTask.WaitForEndOfFrame();
        _log.Add("end-of-frame");
    }

    [Fact]
    public void PhasesRunInOrderAndAwaitsResumeInTheUpdatePhase()
    {
        using var f = new EngineFixture();
        f.Host.Renderer = new Renderer(_log);
        f.Host.AddSystem(EnginePhase.Input, () => _log.Add("input"));
        f.Host.AddSystem(EnginePhase.FixedStep, () => _log.Add("physics"));
        f.Host.AddSystem(EnginePhase.Update, () => _log.Add("tweens"));
        new GameObject("probe").AddComponent<PhaseProbe>().Log = _log;
        Continuation().Forget();

        // A frame of 0.02 s is just long enough for one fixed step, so each phase appears once.
        f.Tick(0.02f);
        Assert.Equal(["input", "fixed", "physics", "update", "continuation", "tweens", "late", "render", "end-of-frame"], _log);
    }

    [Fact]
    public void FixedStepsAccumulateAndCatchUpWithinABound()
    {
        using var f = new EngineFixture();
        var probe = new GameObject("probe").AddComponent<PhaseProbe>();
        probe.Log = _log;
        f.Tick(0.01f);
        Assert.DoesNotContain("fixed", _log);
        // The 0.01 s left over from the previous tick counts: 0.01 + 0.011 = 0.021 s, which makes
        // one step due.
        f.Tick(0.011f);
        Assert.Single(_log, "fixed");
        _log.Clear();
        f.Tick(0.3f);
        // At one step per 0.02 s, 0.3 s would call for about 15 steps. Only 8 run, which keeps one
        // long frame from setting off an ever longer catch-up.
        Assert.Equal(8, _log.FindAll(s => s == "fixed").Count);
    }

    [Fact]
    public void TimeScaleZeroStopsScaledTimeButNotUnscaled()
    {
        using var f = new EngineFixture();
        Time.TimeScale = 0f;
        f.Frames(10, 0.1f);
        Assert.Equal(0, Time.CurrentTime);
        // Ten frames of 0.1 s add up to 1 s, compared to six decimals because float steps do not
        // sum exactly.
        Assert.Equal(1.0, Time.UnscaledTime, 6);
        Assert.Equal(0f, Time.DeltaTime);
    }

    [Fact]
    public void WaitUntilIsTestedOncePerFrameFromTheNextPass()
    {
        using var f = new EngineFixture();
        var tests = 0;
        var open = false;
        // Counts its own calls, so the test can tell how often the condition is evaluated as well
        // as when the wait ends.
        var wait = EngineTask.WaitUntil(() => { tests++; return open; });
        Assert.Equal(0, tests);
        f.Frames(3);
        Assert.Equal(3, tests);
        open = true;
        f.Tick();
        Assert.Equal(4, tests);
        Assert.True(wait.IsCompletedSuccessfully);
        f.Tick();
        // A completed wait must leave the loop, or its condition would be called again here.
        Assert.Equal(4, tests);
    }

    [Fact]
    public void WaitsHonourCancellationAndScaledDelays()
    {
        using var f = new EngineFixture();
        using var cts = new System.Threading.CancellationTokenSource();
        // The condition never turns false, so only the token can end this wait.
        var waiting = EngineTask.WaitWhile(() => true, cancellationToken: cts.Token);
        var scaled = EngineTask.Delay(500);
        var unscaled = EngineTask.Delay(500, ignoreTimeScale: true);
        // Set after both delays were created, so the scaled one must follow the scale frame by
        // frame. Five frames give 0.5 s unscaled but 0.25 s scaled, and eleven frames give 0.55 s
        // scaled, just past the 500 ms.
        Time.TimeScale = 0.5f;
        f.Frames(5, 0.1f);
        Assert.True(unscaled.IsCompleted);
        Assert.False(scaled.IsCompleted);
        f.Frames(6, 0.1f);
        Assert.True(scaled.IsCompleted);
        cts.Cancel();
        // Cancelling does not complete the wait on the spot; the next tick notices it.
        Assert.False(waiting.IsCompleted);
        f.Tick();
        Assert.True(waiting.IsCanceled);
    }

    [Fact]
    public void ADelayEndsInTheFrameItsTimeIsReachedDespiteFloatSteps()
    {
        using var f = new EngineFixture();
        var delay = EngineTask.Delay(1000);
        // 49 frames reach 0.98 s and the 50th reaches 1 s. As 0.02f is slightly below 0.02, the
        // sum can fall a hair short, and a strict comparison would end the delay one frame late.
        f.Frames(49, 0.02f);
        Assert.False(delay.IsCompleted);
        f.Tick(0.02f);
        Assert.True(delay.IsCompleted);
    }

    [Fact]
    public void ForgetReportsAFailureInTheFrameItHappens()
    {
        using var f = new EngineFixture();
        var reported = new List<(long Frame, System.Exception Error)>();
        EngineTask.UnobservedException += e => reported.Add((Time.FrameCount, e));
        Fail().Forget();
        Assert.Empty(reported);
        f.Frames(2);
        Assert.Single(reported);
        // DelayFrame(2) resumes in the second frame, and the failure must be reported in that same
        // frame.
        Assert.Equal(2, reported[0].Frame);
        Assert.Equal("late failure", reported[0].Error.Message);

        // This task has already failed when Forget is called, so the report arrives without a
        // tick.
        Task.FromException(new System.InvalidOperationException("at once")).Forget();
        Assert.Equal("at once", reported[^1].Error.Message);
        Task.FromCanceled(new System.Threading.CancellationToken(true)).Forget();
        // Still the two failures from before: cancellation is not reported as an error.
        Assert.Equal(2, reported.Count);

        static async Task Fail()
        {
            await EngineTask.DelayFrame(2);
            throw new System.InvalidOperationException("late failure");
        }
    }

    [Fact]
    public void ForgetWithoutHandlersLogsAtTheConfiguredLevel()
    {
        using var f = new EngineFixture();
        // With no handler attached the failure goes to the log, at this level.
        EngineTask.UnobservedExceptionLogType = LogType.Warning;
        Task.FromException(new System.InvalidOperationException("quiet")).Forget();
        Assert.Contains(f.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("quiet", System.StringComparison.Ordinal));
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsOnTheMainThreadInTheUpdatePhase()
    {
        using var f = new EngineFixture();
        var main = System.Environment.CurrentManagedThreadId;
        var ranOn = -1;
        // Read on the main thread, since the worker would see no such context of its own.
        var ctx = System.Threading.SynchronizationContext.Current!;
        var worker = new System.Threading.Thread(() => ctx.Post(_ => ranOn = System.Environment.CurrentManagedThreadId, null));
        worker.Start();
        // Join guarantees that the post has been made before the check, so -1 means queued but not
        // yet run.
        worker.Join();
        Assert.Equal(-1, ranOn);
        f.Tick();
        Assert.Equal(main, ranOn);
    }
}
