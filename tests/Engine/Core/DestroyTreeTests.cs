/*
 * Exercises deferred destruction when hooks rearrange the dying tree and when a request cannot be
 * carried out. The tree test queues a parent for destruction, lets an OnDestroy hook on its last
 * child alter the hierarchy, then checks which objects died, where the survivors hang and that no
 * error was logged. The failure test puts a bad request ahead of a good one in the same batch.
 * Counter components tell from their update counts whether an object kept running.
 */
using System;
using System.Linq;
using Engine;
using Xunit;

namespace Tests.Engine.Core;

/// <summary>Destroying a tree whose destroy hooks change it, and destroy requests that fail.</summary>
public sealed class DestroyTreeTests
{
    private sealed class OnDestroyAction : Behaviour
    {
        public Action? Run;
        protected override void OnDestroy() => Run?.Invoke();
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    /// <summary>
    /// Each name must match a case in the hook's switch, since an unmatched one would change
    /// nothing. The prefix "move" also matters, because the assertions use it to decide whether the
    /// siblings should survive.
    /// </summary>
    public static TheoryData<string> HookChanges() =>
        ["destroy siblings now", "move siblings to the root", "move siblings under another object", "add a child to the parent", "destroy own components now"];

    [Theory]
    [MemberData(nameof(HookChanges))]
    public void ADestroyHookThatChangesTheDyingTreeLeavesEveryObjectWhereItBelongs(string change)
    {
        using var f = new EngineFixture();
        var elsewhere = new GameObject("elsewhere");
        var parent = new GameObject("parent");
        var a = GameObject.Create("a", parent.Transform).AddComponent<Counter>();
        var b = GameObject.Create("b", parent.Transform).AddComponent<Counter>();
        var last = GameObject.Create("last", parent.Transform);
        var first = last.AddComponent<Counter>();
        var second = last.AddComponent<Counter>();
        GameObject? added = null;
        // The hook sits on the last child, and the move cases hold only if it runs before a and b
        // are destroyed. It is attached after first and second, so destroying those removes
        // components ahead of the one whose hook is running.
        last.AddComponent<OnDestroyAction>().Run = () =>
        {
            switch (change)
            {
                case "destroy siblings now":
                    EngineObject.DestroyImmediate(a.GameObject);
                    EngineObject.DestroyImmediate(b.GameObject);
                    break;
                case "move siblings to the root":
                    a.Transform.SetParent(null);
                    b.Transform.SetParent(null);
                    break;
                case "move siblings under another object":
                    a.Transform.SetParent(elsewhere.Transform);
                    b.Transform.SetParent(elsewhere.Transform);
                    break;
                case "add a child to the parent":
                    // A child added to a parent that is already dying must die with it instead of
                    // being left behind.
                    added = GameObject.Create("added", parent.Transform);
                    break;
                case "destroy own components now":
                    EngineObject.DestroyImmediate(first);
                    EngineObject.DestroyImmediate(second);
                    break;
            }
        };
        f.Tick();

        EngineObject.Destroy(parent);
        // Destruction happens at the end of this tick, so the siblings still get their second
        // update here. The following tick updates only those that were moved away.
        f.Tick();
        f.Tick();

        var moved = change.StartsWith("move", StringComparison.Ordinal);
        Assert.True(parent.IsDestroyed);
        Assert.True(first.IsDestroyed && second.IsDestroyed);
        foreach (var sibling in new[] { a, b })
        {
            Assert.Equal(!moved, sibling.IsDestroyed);
            // One update before the request, one in the frame of the destruction and one after it
            // make 3, so a moved sibling never missed a frame.
            if (moved) Assert.Equal(3, sibling.Updates);
        }
        if (added is not null) Assert.True(added.IsDestroyed);
        Assert.Equal(change == "move siblings under another object" ? 2 : 0, elsewhere.Transform.ChildCount);
        // A destroyed object left among the scene's roots would show up here.
        Assert.All(SceneManager.GetActiveScene().RootList, root => Assert.False(root.IsDestroyed));
        Assert.DoesNotContain(f.Log.Entries, e => e.Type is LogType.Exception or LogType.Error);
    }

    private sealed class NeverAdded : Behaviour { }

    public static TheoryData<string> FailingRequests() => ["a transform", "a component never added to an object"];

    [Theory]
    [MemberData(nameof(FailingRequests))]
    public void AFailedDestroyIsReportedAndTheRestOfTheBatchAndTheFrameLoopGoOn(string request)
    {
        using var f = new EngineFixture();
        var kept = new GameObject("kept").AddComponent<Counter>();
        var doomed = new GameObject("doomed");
        // Neither kind can be destroyed: a transform cannot go without its object, and a component
        // made with new belongs to no object.
        EngineObject bad = request == "a transform" ? new GameObject("holder").Transform : new NeverAdded();
        f.Log.Expect<InvalidOperationException>();

        // Queued first, so the failure comes before doomed is handled and would block it if the
        // batch stopped there.
        EngineObject.Destroy(bad);
        EngineObject.Destroy(doomed);
        f.Tick();
        f.Tick();

        Assert.True(doomed.IsDestroyed);
        Assert.Equal(2, kept.Updates);
        // Exactly one entry after two ticks shows that the failed request is dropped, not tried
        // again in the next frame.
        var entry = Assert.Single(f.Log.Entries, e => e.Type == LogType.Exception);
        Assert.IsType<InvalidOperationException>(entry.Exception);
        Assert.Same(bad, entry.Context);
    }
}
