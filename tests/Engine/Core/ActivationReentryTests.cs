/*
 * Checks that the activation walk survives hooks that alter the object being walked. Build
 * assembles an object either inside a loading scene or by hand while inactive, so its components
 * wake together rather than one by one as they are added. Small behaviours then deactivate,
 * reactivate or destroy something from OnEnable or OnDisable, and HookRecorder components placed
 * behind them show in the shared journal which hooks still ran. That journal is static, so the
 * constructor empties it before each test case.
 */
using Engine;
using Xunit;

namespace Tests.Engine.Core;

/// <summary>Activation hooks that change the object being activated while activation walks it.</summary>
public sealed class ActivationReentryTests
{
    public ActivationReentryTests() => HookRecorder.Journal.Clear();

    /// <summary>Deactivates its own object from OnEnable.</summary>
    private sealed class SelfDeactivator : Behaviour
    {
        protected override void OnEnable() => GameObject.SetActive(false);
    }

    /// <summary>Reactivates its own object from its first OnDisable.</summary>
    private sealed class SelfReactivator : Behaviour
    {
        /// <summary>
        /// Limits the reactivation to the first OnDisable, so a later deactivation takes effect.
        /// </summary>
        private bool _done;
        protected override void OnDisable()
        {
            if (_done) return;
            _done = true;
            GameObject.SetActive(true);
        }
    }

    /// <summary>Destroys the first recorder of its object from OnEnable.</summary>
    private sealed class RecorderKiller : Behaviour
    {
        protected override void OnEnable()
        {
            // Removing a component that sits earlier in the list shifts those behind it, so a walk
            // that only counts positions would step over the next one.
            if (GetComponent<HookRecorder>() is { } r) DestroyImmediate(r);
        }
    }

    /// <summary>
    /// Calls fill while nothing can wake yet, so labels are set before Awake. The scene route needs
    /// frames to pass before its callback has filled root.
    /// </summary>
    private static GameObject Build(bool viaScene, EngineFixture f, System.Action<GameObject> fill)
    {
        GameObject? root = null;
        if (viaScene)
        {
            f.Host.Assets.RegisterScene("Scenes/Reentry", _ => { root = new GameObject("root"); fill(root); });
            SceneManager.LoadSceneAsync("Scenes/Reentry");
            f.Frames(3);
            return root!;
        }
        root = new GameObject("root");
        // Deactivated before fill, otherwise AddComponent would run Awake and OnEnable
        // immediately.
        root.SetActive(false);
        fill(root);
        root.SetActive(true);
        return root;
    }

    private static void Record(GameObject go, string label) => go.AddComponent<HookRecorder>().Label = label;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnObjectDeactivatedByItsOwnOnEnableWakesNeitherLaterComponentsNorChildren(bool viaScene)
    {
        using var f = new EngineFixture();
        var root = Build(viaScene, f, r =>
        {
            r.AddComponent<SelfDeactivator>();
            Record(r, "later");
            Record(GameObject.Create("child", r.Transform), "child");
        });

        Assert.False(root.ActiveSelf);
        // Not even Awake may be logged, so waking must stop at the component that switched the
        // object off.
        Assert.Empty(HookRecorder.Journal);
        f.Tick();
        Assert.Empty(HookRecorder.Journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DestroyingAnEarlierComponentFromOnEnableDoesNotMakeTheNextOneMissItsOnEnable(bool viaScene)
    {
        using var f = new EngineFixture();
        Build(viaScene, f, r =>
        {
            Record(r, "earlier");
            r.AddComponent<RecorderKiller>();
            Record(r, "next");
        });

        // Proves the killer really removed the earlier recorder, without which the next check
        // would mean little.
        Assert.Contains("earlier.OnDestroy", HookRecorder.Journal);
        Assert.Contains("next.OnEnable", HookRecorder.Journal);
        f.Tick();
        Assert.Contains("next.Update", HookRecorder.Journal);
    }

    [Fact]
    public void AnObjectReactivatedByItsOwnOnDisableKeepsItsOtherComponentsAndChildrenRunning()
    {
        using var f = new EngineFixture();
        var root = new GameObject("root");
        root.AddComponent<SelfReactivator>();
        Record(root, "later");
        Record(GameObject.Create("child", root.Transform), "child");
        f.Tick();
        HookRecorder.Journal.Clear();

        root.SetActive(false);
        Assert.True(root.ActiveInHierarchy);
        f.Tick();

        // The nested SetActive(true) runs inside the outer deactivation, which must then stop. Had
        // it gone on, OnDisable entries would appear here or the updates would be missing.
        Assert.Equal(["later.Update", "child.Update", "later.LateUpdate", "child.LateUpdate"], HookRecorder.Journal);
    }
}
