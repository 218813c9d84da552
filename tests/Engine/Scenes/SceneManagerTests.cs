/*
 * Checks scene loading, activation, unloading and persistence, and the order of hooks and events
 * around them. Start registers two small scenes and records the manager's events in _events, while
 * HookRecorder components write their lifecycle calls to a static Journal. Load, unload and
 * activation calls only queue work; a tick of the fixture carries it out, so the tests look at
 * state before and after ticking. Comparing whole lists pins the exact order, not just the
 * presence of entries.
 */
using System.Collections.Generic;
using Engine;
using Tests.Engine.Core;
using Xunit;

namespace Tests.Engine.Scenes;

public sealed class SceneManagerTests
{
    private readonly List<string> _events = new();

    /// <summary>
    /// The journal is static and outlives a test; xUnit builds a new instance per test, so clearing
    /// here gives every test an empty one.
    /// </summary>
    public SceneManagerTests() => HookRecorder.Journal.Clear();

    /// <summary>
    /// The caller owns the returned fixture and must dispose it. The registered callbacks run only
    /// when their scene is loaded, and each creates one root whose recorder is labelled with the
    /// scene name.
    /// </summary>
    private EngineFixture Start()
    {
        var f = new EngineFixture();
        foreach (var name in new[] { "A", "B" })
        {
            f.Host.Assets.RegisterScene($"Scenes/{name}", scene =>
            {
                var root = new GameObject(name + "Root");
                root.AddComponent<HookRecorder>().Label = name;
            });
        }
        SceneManager.SceneLoaded += (s, m) => _events.Add($"loaded {s.Name} {m}");
        SceneManager.SceneUnloaded += s => _events.Add($"unloaded {s.Name}");
        SceneManager.ActiveSceneChanged += (p, n) => _events.Add($"active {p.Name}->{n.Name}");
        return f;
    }

    [Fact]
    public void SingleLoadCompletesInALaterFrameReplacesScenesAndWakesDuringTheLoad()
    {
        using var f = Start();
        var op = SceneManager.LoadSceneAsync("Scenes/A");
        Assert.False(op.IsDone);
        f.Tick();
        Assert.True(op.IsDone);
        Assert.Equal("A", SceneManager.GetActiveScene().Name);
        Assert.Equal(1, SceneManager.SceneCount);
        // Loading happens early enough in the tick for the new object to run its whole first frame
        // in it, from Awake to LateUpdate.
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate"], HookRecorder.Journal);

        HookRecorder.Journal.Clear();
        SceneManager.LoadSceneAsync("Scenes/B");
        f.Tick();
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
        Assert.Null(SceneManager.GetSceneByName("A"));
        // The old scene is torn down completely before the new one wakes, so hooks in B cannot
        // rely on objects from A.
        Assert.Equal(["A.OnDisable", "A.OnDestroy", "B.Awake", "B.OnEnable", "B.Start", "B.Update", "B.LateUpdate"], HookRecorder.Journal);
        // The scene present at the start has an empty name, hence "unloaded " and "active ->A".
        // For a single load the order is unloaded, active changed, loaded.
        Assert.Equal(["unloaded ", "active ->A", "loaded A Single", "unloaded A", "active A->B", "loaded B Single"], _events);
    }

    [Theory]
    [InlineData(LoadSceneMode.Single)]
    [InlineData(LoadSceneMode.Additive)]
    public void TheLoadedEventComesBeforeAnAwaitedLoadResumes(LoadSceneMode mode)
    {
        using var f = Start();
        var order = new List<string>();
        SceneManager.SceneLoaded += (s, _) => order.Add("event " + s.Name);
        async System.Threading.Tasks.Task LoadAsync()
        {
            await SceneManager.LoadSceneAsync("Scenes/A", mode).Task;
            order.Add("resumed");
        }
        // The method runs up to its await and returns a pending task; ticking the fixture is what
        // completes the load and lets it resume.
        var load = LoadAsync();
        f.Frames(2);
        Assert.True(load.IsCompletedSuccessfully);
        Assert.Equal(["event A", "resumed"], order);
    }

    [Fact]
    public void AdditiveLoadKeepsTheActiveSceneAndUnloadRemovesOnlyItsScene()
    {
        using var f = Start();
        SceneManager.LoadSceneAsync("Scenes/A");
        f.Tick();
        var opB = SceneManager.LoadSceneAsync("Scenes/B", LoadSceneMode.Additive);
        f.Tick();
        Assert.Equal(2, SceneManager.SceneCount);
        // An additive load does not change the active scene, so new parentless objects would still
        // go to A.
        Assert.Equal("A", SceneManager.GetActiveScene().Name);
        Assert.Equal("loaded B Additive", _events[^1]);

        var unload = SceneManager.UnloadSceneAsync(opB.Scene!);
        Assert.False(unload.IsCompleted);
        // The unload is carried out in this tick: the task completes, the scene handle turns
        // invalid and B's objects are destroyed.
        f.Tick();
        Assert.True(unload.IsCompleted);
        Assert.False(opB.Scene!.IsValid());
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Contains("B.OnDestroy", HookRecorder.Journal);
    }

    [Fact]
    public void ALoadWithoutActivationWaitsAsleepUntilActivated()
    {
        using var f = Start();
        var op = SceneManager.LoadSceneAsync("Scenes/A", LoadSceneMode.Additive, activateOnLoad: false);
        f.Frames(2);
        // IsDone here means that the objects are built, not that the scene is live: progress holds
        // at 0.9, IsLoaded is false and no hook or loaded event has fired.
        Assert.True(op.IsDone);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.Scene!.IsLoaded);
        Assert.Empty(HookRecorder.Journal);
        Assert.DoesNotContain(_events, e => e.StartsWith("loaded", System.StringComparison.Ordinal));

        var activation = op.ActivateAsync();
        Assert.False(activation.IsCompleted);
        f.Tick();
        Assert.True(activation.IsCompletedSuccessfully);
        Assert.True(op.Scene.IsLoaded);
        Assert.Equal(1f, op.Progress);
        // The hooks skipped while asleep now run in their normal order within the activating tick.
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate"], HookRecorder.Journal);
        Assert.Equal("loaded A Additive", _events[^1]);
    }

    [Fact]
    public void PersistentObjectsSurviveASingleLoad()
    {
        using var f = Start();
        var keeper = new GameObject("keeper");
        keeper.AddComponent<HookRecorder>().Label = "K";
        // The keeper was made in the start scene, which the first single load removes. Moving it
        // to PersistentScene saves it from both loads, and Find still reaches it there.
        EngineObject.DontDestroyOnLoad(keeper);
        SceneManager.LoadSceneAsync("Scenes/A");
        f.Tick();
        SceneManager.LoadSceneAsync("Scenes/B");
        f.Tick();
        Assert.False(keeper.IsDestroyed);
        Assert.Same(SceneManager.PersistentScene, keeper.Scene);
        Assert.DoesNotContain("K.OnDestroy", HookRecorder.Journal);
        Assert.Same(keeper, GameObject.Find("keeper"));
    }

    [Fact]
    public void AnObjectMadePersistentWhileItsSceneIsBuiltWakesAtOnce()
    {
        using var f = Start();
        f.Host.Assets.RegisterScene("Scenes/WithService", _ =>
        {
            var service = new GameObject("service");
            service.AddComponent<HookRecorder>().Label = "S";
            EngineObject.DontDestroyOnLoad(service);
        });
        // The scene itself stays asleep, but the service has left it for the persistent scene, so
        // its hooks must not wait for an activation that may come much later.
        SceneManager.LoadSceneAsync("Scenes/WithService", LoadSceneMode.Additive, activateOnLoad: false);
        f.Tick();
        Assert.Equal(["S.Awake", "S.OnEnable", "S.Start", "S.Update", "S.LateUpdate"], HookRecorder.Journal);
    }

    [Fact]
    public void AnUnknownAddressFailsTheOperationAndAnEscapingOneIsRefusedAtOnce()
    {
        using var f = Start();
        // A missing scene is reported through the operation after a tick, so callers must check
        // Status or Exception. A path that climbs out with ".." is a wrong argument and throws
        // from the call itself.
        var op = SceneManager.LoadSceneAsync("Scenes/Missing");
        f.Tick();
        Assert.Equal(AssetStatus.Failed, op.Status);
        Assert.IsType<AssetLoadException>(op.Exception);
        Assert.Throws<System.ArgumentException>(() => SceneManager.LoadSceneAsync("../outside"));
    }

    [Fact]
    public void ObjectsCreatedWithoutAParentLandInTheActiveScene()
    {
        using var f = Start();
        SceneManager.LoadSceneAsync("Scenes/A");
        f.Tick();
        var go = new GameObject("loose");
        Assert.Same(SceneManager.GetActiveScene(), go.Scene);
        Assert.Contains(go, SceneManager.GetActiveScene().GetRootGameObjects());
    }
}
