/*
 * Steps an engine host frame by frame to pin down when code awaiting a cancelled wait continues.
 * The first theory writes phase names, the cancel and the resumption into one journal, then checks
 * the entries on either side of the resumption. The second lets a cancellation handler alter its
 * siblings once their parent is destroyed, and the third checks that a destroyed component's wait
 * ends without another poll. The wait has to be pending before the cancel or destroy, so frames
 * run first wherever a component starts it.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Xunit;

namespace Tests.Engine.Async;

/// <summary>Where cancelled frame waits resume, and how long a wait given a destroy token lives.</summary>
public sealed class CancelledWaitTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the journal starts empty
    /// every time.
    /// </summary>
    private readonly List<string> _journal = new();

    /// <summary>
    /// Journals before invoking OnUpdate, so a destroy made there lands after the "update" entry.
    /// Journal must be assigned before the first frame, as Update dereferences it.
    /// </summary>
    private sealed class UpdateMarker : Behaviour
    {
        public List<string>? Journal;
        public Action? OnUpdate;
        protected override void Update()
        {
            Journal!.Add("update");
            OnUpdate?.Invoke();
        }
    }

    private sealed class Holder : Behaviour { }

    /// <summary>
    /// No wait may finish by itself during the test: a normal completion journals nothing, and the
    /// search for "resumed" would fail. Hence 100 frames against the three that are ticked, and
    /// predicates that never let go.
    /// </summary>
    private static Task Start(string wait, CancellationToken token) => wait switch
    {
        "frames" => EngineTask.DelayFrame(100, cancellationToken: token),
        "delay" => EngineTask.Delay(100_000, cancellationToken: token),
        "until" => EngineTask.WaitUntil(() => false, cancellationToken: token),
        "while" => EngineTask.WaitWhile(() => true, cancellationToken: token),
        "fixed step" => EngineTask.WaitForFixedUpdate(token),
        "end of frame" => EngineTask.WaitForEndOfFrame(token),
        "task on the token" => Bound(token),
        _ => throw new ArgumentOutOfRangeException(nameof(wait)),
    };

    /// <summary>A task that is not a frame wait, cancelled by a callback on the token.</summary>
    private static Task Bound(CancellationToken token)
    {
        var source = new TaskCompletionSource();
        token.Register(() => source.TrySetCanceled(token));
        return source.Task;
    }

    public static TheoryData<string, string> Cancellations()
    {
        var data = new TheoryData<string, string>();
        foreach (var wait in new[] { "frames", "delay", "until", "while", "fixed step", "end of frame" })
            foreach (var by in new[] { "token source", "deferred destroy", "destroy in an update" })
                data.Add(wait, by);
        data.Add("task on the token", "deferred destroy");
        return data;
    }

    [Theory]
    [MemberData(nameof(Cancellations))]
    public void ACancelledWaitResumesAtTheNextUpdatePumpAndNeverInsideTheCancel(string wait, string by)
    {
        using var f = new EngineFixture();
        Time.TimeScale = 0f;
        using var cts = new CancellationTokenSource();
        var owner = new GameObject("owner").AddComponent<Holder>();
        var marker = new GameObject("marker").AddComponent<UpdateMarker>();
        marker.Journal = _journal;
        f.Host.AddSystem(EnginePhase.Update, () => _journal.Add("update systems"));
        f.Host.AddSystem(EnginePhase.LateUpdate, () => _journal.Add("late"));
        f.Host.AddSystem(EnginePhase.PreRender, () => _journal.Add("after destroys"));
        var token = by == "token source" ? cts.Token : owner.DestroyCancellationToken;
        f.Tick();
        // Clearing after a first frame leaves only what follows the start of the wait. Resume then
        // runs synchronously up to its await, so the wait exists before the switch arranges the
        // cancel.
        _journal.Clear();
        Resume().Forget();

        switch (by)
        {
            case "token source":
                // Bracketing the call exposes an inline resumption: "resumed" would then directly
                // follow "cancel" instead of "update".
                _journal.Add("cancel");
                cts.Cancel();
                _journal.Add("cancel returned");
                break;
            case "deferred destroy":
                EngineObject.Destroy(owner.GameObject);
                break;
            case "destroy in an update":
                marker.OnUpdate = () =>
                {
                    // Cleared first so that the destroy happens in one update only, though two
                    // frames follow.
                    marker.OnUpdate = null;
                    EngineObject.DestroyImmediate(owner.GameObject);
                };
                break;
        }
        f.Frames(2);

        var at = _journal.IndexOf("resumed");
        // IndexOf gives -1 when nothing resumed, and GetRange needs an entry before the match, so
        // the index must exceed zero. For the token source the expected journal starts cancel,
        // cancel returned, update, resumed, update systems: the index is 3 and entries 2 to 4 are
        // compared.
        Assert.True(at > 0, string.Join(", ", _journal));
        Assert.Equal(["update", "resumed", "update systems"], _journal.GetRange(at - 1, 3));
        Assert.Single(_journal, "resumed");
        Assert.Equal(0, f.Host.PendingWaitCount);

        async Task Resume()
        {
            try { await Start(wait, token); }
            catch (OperationCanceledException) { _journal.Add("resumed"); }
        }
    }

    /// <summary>Keeps its siblings when its wait is cancelled, as a pool or a slot owner would.</summary>
    private sealed class SiblingKeeper : Behaviour
    {
        public Action<SiblingKeeper>? OnCancelled;
        public bool Ran;

        protected override void Start() => Keep().Forget();

        private async Task Keep()
        {
            try { await EngineTask.Delay(60_000, cancellationToken: DestroyCancellationToken); }
            catch (OperationCanceledException)
            {
                Ran = true;
                OnCancelled!(this);
            }
        }
    }

    public static TheoryData<string> KeeperActions() => ["destroy siblings now", "move siblings to the root", "move siblings under another object"];

    [Theory]
    [MemberData(nameof(KeeperActions))]
    public void ACancellationHandlerThatChangesItsSiblingsRunsAfterTheDestroyAndTheLoopGoesOn(string action)
    {
        using var f = new EngineFixture();
        var elsewhere = new GameObject("elsewhere");
        var parent = new GameObject("parent");
        var a = GameObject.Create("a", parent.Transform);
        var b = GameObject.Create("b", parent.Transform);
        var keeper = GameObject.Create("keeper", parent.Transform).AddComponent<SiblingKeeper>();
        keeper.OnCancelled = k =>
        {
            foreach (var sibling in new[] { a, b })
            {
                // A handler running in the middle of the destroy would find live siblings here and
                // could carry them out of the parent, which the closing assertions would catch.
                if (sibling.IsDestroyed) continue;
                switch (action)
                {
                    case "destroy siblings now": EngineObject.DestroyImmediate(sibling); break;
                    case "move siblings to the root": sibling.Transform.SetParent(null); break;
                    default: sibling.Transform.SetParent(elsewhere.Transform); break;
                }
            }
        };
        f.Tick();

        // Destroy is deferred: the next tick carries it out, yet the handler runs only in the tick
        // after, as the two checks of Ran show.
        EngineObject.Destroy(parent);
        f.Tick();
        Assert.False(keeper.Ran);
        f.Tick();

        Assert.True(keeper.Ran);
        Assert.All(new[] { parent, a, b, keeper.GameObject }, go => Assert.True(go.IsDestroyed));
        Assert.Equal(0, elsewhere.Transform.ChildCount);
        Assert.DoesNotContain(f.Log.Entries, e => e.Type is LogType.Exception or LogType.Error);
    }

    private sealed class Watcher : Behaviour
    {
        public PlayerLoopTiming Timing;
        public bool PolledAfterDestroy;
        public Task? Wait;
        public bool Open;

        /// <summary>
        /// The |= latches, so a single poll after the destroy stays visible. Timing is read once
        /// here and has to be set before the component starts.
        /// </summary>
        protected override void Start() =>
            Wait = EngineTask.WaitUntil(() => { PolledAfterDestroy |= IsDestroyed; return Open; }, Timing, DestroyCancellationToken);
    }

    [Theory]
    [InlineData(PlayerLoopTiming.EarlyUpdate, 1f)]
    [InlineData(PlayerLoopTiming.FixedUpdate, 1f)]
    [InlineData(PlayerLoopTiming.FixedUpdate, 0f)]
    [InlineData(PlayerLoopTiming.Update, 1f)]
    [InlineData(PlayerLoopTiming.EndOfFrame, 1f)]
    public void AWaitGivenItsComponentsTokenEndsWithTheComponentAndIsNotPolledAgain(PlayerLoopTiming timing, float timeScale)
    {
        using var f = new EngineFixture();
        Time.TimeScale = timeScale;
        var watcher = new GameObject("watcher").AddComponent<Watcher>();
        watcher.Timing = timing;
        f.Frames(3, 0.02f);
        Assert.Equal(1, f.Host.PendingWaitCount);

        EngineObject.Destroy(watcher.GameObject);
        f.Tick(0.02f);
        // With the predicate now true, a wait that outlived its component would complete normally
        // and leave IsCanceled false.
        watcher.Open = true;
        f.Frames(3, 0.02f);

        Assert.False(watcher.PolledAfterDestroy);
        Assert.True(watcher.Wait!.IsCanceled);
        Assert.Equal(0, f.Host.PendingWaitCount);
    }
}
