/*
 * Follows objects through their normal life: waking, starting, updating, disabling, destruction,
 * cloning and moving between scenes. Most tests build a few objects, tick the fixture and compare
 * the static HookRecorder journal with the exact order expected, clearing it midway to drop the
 * start-up hooks. The private behaviours at the end stand in where a recorder is not enough: one
 * throws, one runs a given action and one holds references for the cloning test.
 */
using System.Linq;
using Engine;
using R3;
using Xunit;

namespace Tests.Engine.Core;

public sealed class LifecycleTests
{
    public LifecycleTests() => HookRecorder.Journal.Clear();

    private static HookRecorder Add(GameObject go, string label)
    {
        // Label is set after Awake has run inside AddComponent, so Awake logs "?".
        var r = go.AddComponent<HookRecorder>();
        r.Label = label;
        return r;
    }

    [Fact]
    public void AwakeAndEnableRunInsideAddComponentAndStartBeforeTheFirstUpdate()
    {
        using var f = new EngineFixture();
        var go = new GameObject("a");
        Add(go, "a");
        Assert.Equal(["?.Awake", "?.OnEnable"], HookRecorder.Journal);

        f.Tick(0.01f);
        // Start waits for the first tick, by which time the label is set.
        Assert.Equal(["?.Awake", "?.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], HookRecorder.Journal);
    }

    [Fact]
    public void InactiveObjectsWakeOnlyWhenActivated()
    {
        using var f = new EngineFixture();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = GameObject.Create("c", parent.Transform);
        // Under an inactive parent AddComponent does not run Awake. It comes only after the label
        // is set, so it is logged as "c" and not "?".
        Add(child, "c");
        Assert.Empty(HookRecorder.Journal);

        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], HookRecorder.Journal);
        parent.SetActive(false);
        Assert.Equal("c.OnDisable", HookRecorder.Journal.Last());
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own switch and stays on; only the state inherited from the
        // parent changed.
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndTakesChildrenFirst()
    {
        using var f = new EngineFixture();
        var parent = new GameObject("p");
        Add(parent, "p");
        var child = GameObject.Create("c", parent.Transform);
        Add(child, "c");
        // Gets Start out of the way, so the journal compared later holds only one full frame and
        // the destruction.
        f.Tick();
        HookRecorder.Journal.Clear();

        var destroyedAt = -1L;
        var token = parent.DestroyCancellationToken;
        token.Register(() => destroyedAt = Time.FrameCount);
        var streamed = 0;
        parent.OnDestroyAsObservable().Subscribe(_ => streamed++);

        EngineObject.Destroy(parent);
        // The object lives on until the frame ends, and none of its hooks run at the time of the
        // request.
        Assert.False(parent.IsDestroyed);
        Assert.Empty(HookRecorder.Journal);

        f.Tick();
        // Both objects still finish their frame. Then the child is disabled and destroyed
        // completely before the parent's own OnDisable, so a parent's hooks run when its children
        // are already gone.
        Assert.Equal(["p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy"], HookRecorder.Journal);
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        // One tick before the request and one after it, so the token was cancelled during frame 2.
        Assert.Equal(2, destroyedAt);
        Assert.Equal(1, streamed);
        Assert.True(token.IsCancellationRequested);

        var late = 0;
        parent.OnDestroyAsObservable().Subscribe(_ => late++);
        // Subscribing after the destruction fires at once, so a late subscriber does not wait for
        // an event that has passed.
        Assert.Equal(1, late);
        Assert.True(parent.DestroyCancellationToken.IsCancellationRequested);
    }

    [Fact]
    public void BoundDisposablesEndWithTheObject()
    {
        using var f = new EngineFixture();
        var go = new GameObject("owner");
        var ticks = 0;
        Observable.EveryUpdate().Subscribe(_ => ticks++).AddTo(go);
        f.Frames(3);
        EngineObject.Destroy(go);
        f.Frames(3);
        // Three frames before the request plus the one in which the object still lives make 4; the
        // two frames after that add nothing.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void AnExceptionInOneComponentIsLoggedAndTheFrameGoesOn()
    {
        using var f = new EngineFixture();
        f.Log.Expect<System.InvalidOperationException>("boom");
        // Created before "good", so its Update throws first and would cut off the other if the
        // exception escaped the loop.
        new GameObject("bad").AddComponent<Throwing>();
        Add(new GameObject("good"), "good");
        f.Tick();
        Assert.Contains("good.Update", HookRecorder.Journal);
        Assert.Contains(f.Log.Entries, e => e.Type == LogType.Exception && e.Exception is System.InvalidOperationException);
    }

    [Fact]
    public void DisablingInsideUpdateSkipsNobodyElse()
    {
        using var f = new EngineFixture();
        var a = Add(new GameObject("a"), "a");
        var b = Add(new GameObject("b"), "b");
        var killer = new GameObject("k").AddComponent<Callback>();
        Add(new GameObject("c"), "c");
        // The killer sits between b and c, so it switches off components the update pass has
        // already visited. If that shifted the list under the pass, c could be lost.
        killer.OnUpdate = () => { a.Enabled = false; b.GameObject.SetActive(false); };
        f.Tick();
        HookRecorder.Journal.Clear();
        f.Tick();
        // Disabling a and b again in this second tick must not log another OnDisable, and c must
        // still get both of its updates.
        Assert.Equal(["c.Update", "c.LateUpdate"], HookRecorder.Journal);
    }

    [Fact]
    public void InstantiateClonesTheTreeWakesItAndRepointsInnerReferences()
    {
        using var f = new EngineFixture();
        var template = new GameObject("t");
        var child = GameObject.Create("child", template.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        var link = template.AddComponent<Linker>();
        link.Target = child.Transform;
        // Despite the field's name this points into the cloned tree, at its root, so the clone
        // must refer to its own transform.
        link.Outside = template.Transform;
        link.Count = 7;

        var parent = new GameObject("parent");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        var clone = EngineObject.Instantiate(template, parent.Transform);
        var cl = clone.GetComponent<Linker>()!;
        Assert.Equal("t(Clone)", clone.Name);
        Assert.Equal(7, cl.Count);
        Assert.True(cl.Woke);
        // The reference follows the matching child of the clone instead of still pointing into the
        // template.
        Assert.Same(clone.Transform.Find("child"), cl.Target);
        Assert.Same(clone.Transform, cl.Outside);
        // The clone keeps its local placement under the new parent: 10 + 1 = 11 on x, with y and z
        // from the child.
        Assert.Equal(new System.Numerics.Vector3(11, 2, 3), cl.Target!.Position);
    }

    [Fact]
    public void AClonedChildTemplateWithoutAParentStandsWhereTheTemplateStands()
    {
        using var f = new EngineFixture();
        var holder = new GameObject("holder");
        holder.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        var template = GameObject.Create("template", holder.Transform);
        template.Transform.LocalPosition = new System.Numerics.Vector3(0, 2, 0);
        var clone = EngineObject.Instantiate(template);
        Assert.Null(clone.Transform.Parent);
        // The template's world position is used, (5, 0, 0) + (0, 2, 0). Copying only the local
        // position would put the clone at (0, 2, 0).
        Assert.Equal(new System.Numerics.Vector3(5, 2, 0), clone.Transform.Position);
    }

    [Fact]
    public void AnObjectMovedOutOfALoadingSceneIntoALiveOneWakes()
    {
        using var f = new EngineFixture();
        var live = new GameObject("live");
        GameObject? sleeper = null;
        f.Host.Assets.RegisterScene("Scenes/Later", _ =>
        {
            sleeper = new GameObject("sleeper");
            sleeper.AddComponent<HookRecorder>().Label = "Z";
        });
        // With activateOnLoad false the scene is filled, but its objects stay asleep.
        var op = SceneManager.LoadSceneAsync("Scenes/Later", LoadSceneMode.Additive, activateOnLoad: false);
        f.Tick();
        Assert.Empty(HookRecorder.Journal);
        // Joining a live parent is what wakes the sleeper, at once and without another tick.
        sleeper!.Transform.SetParent(live.Transform);
        Assert.Equal(["Z.Awake", "Z.OnEnable"], HookRecorder.Journal);
        _ = op;
    }

    private sealed class Throwing : Behaviour
    {
        protected override void Update() => throw new System.InvalidOperationException("boom");
    }

    private sealed class Callback : Behaviour
    {
        public System.Action? OnUpdate;
        protected override void Update() => OnUpdate?.Invoke();
    }

    private sealed class Linker : Behaviour
    {
        public Transform? Target;
        public Transform? Outside;
        public int Count;
        public bool Woke;
        protected override void Awake() => Woke = true;
    }
}
