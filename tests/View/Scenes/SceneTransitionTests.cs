/*
 * Drives scene replacement through a transition scene and checks hook order, the active scene at
 * each unload, input, the back key and failures. A test builds a SceneFixture, usually starts
 * scene A, may set TransitionSteps, and only then requests the change. It then steps frames until
 * a log entry or an error shows up, because the work advances frame by frame. Completion sources
 * hold a transition at a chosen point so that the state in between can be checked.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Tests.Base;
using Xunit;
using Zenvire.View.Scenes;

namespace Tests.View.Scenes;

/// <summary>
/// SceneManager is used through static members, so these tests share process-wide state; xUnit runs
/// the tests of one collection one after another.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SceneTransitionTests
{
    [Fact]
    public void ChangeThroughTransitionRunsItsStepsInOrder()
    {
        using var f = new SceneFixture();
        f.StartWithA();
        var inData = new TestSceneData("B");
        var transitionData = new TestTransitionData("Transition");
        // Nothing is awaited here, so an error in the change would show up only in f.Unobserved,
        // which the last assertion checks.
        f.Service.ReplaceSceneAsync(inData, transitionData);
        f.Until(() => f.Log.Contains("B:enter"));
        Assert.Equal(["Transition:awake", "A:exit", "A:unload", "B:awake", "Transition:unload", "B:enter"], f.Log);
        // OnUnload records these names: A is still active during its own unload, and Transition is
        // still active during its own, although B has already woken.
        Assert.Equal("A", f.ActiveAtUnload["A"]);
        Assert.Equal("Transition", f.ActiveAtUnload["Transition"]);
        // B:enter shows only that the hooks have run; the extra frames let the unloads finish
        // before Loaded is asked.
        f.Frames(3);
        Assert.Null(f.Loaded("Transition"));
        Assert.Null(f.Loaded("A"));
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
        Assert.Same(inData, f.Script("B").SceneData);
        Assert.Empty(f.Unobserved);
    }

    [Fact]
    public void TransitionScriptTakesItsDataAndIsHandedTheChange()
    {
        using var f = new SceneFixture();
        var a = f.StartWithA();
        TestTransition? seen = null;
        // Holds the transition before its first building block, so the state handed to it can be
        // read while A is still out and B is not yet loaded.
        var gate = new TaskCompletionSource();
        f.TransitionSteps = async t =>
        {
            seen = t;
            await gate.Task;
            await t.LoadIn();
            await t.UnloadOut();
        };
        var inData = new TestSceneData("B");
        var transitionData = new TestTransitionData("Transition");
        f.Service.ReplaceSceneAsync(inData, transitionData);
        f.Until(() => seen is not null);
        Assert.Same(transitionData, seen!.SceneData);
        Assert.Same(inData, seen.InSceneData);
        Assert.Equal([a], seen.OutScenes!);
        Assert.Null(seen.InScene);
        // A stops taking input as soon as the change is under way, well before it is unloaded.
        Assert.False(SceneFixture.TakesInput(a));
        gate.SetResult();
        f.Until(() => f.Log.Contains("B:enter"));
        // UnloadOut clears OutScenes once it succeeds, and LoadIn fills InScene.
        Assert.Null(seen.OutScenes);
        Assert.Same(f.Script("B"), seen.InScene);
    }

    [Fact]
    public void LoadingBeforeUnloadingMakesTheInSceneActiveFirst()
    {
        using var f = new SceneFixture();
        f.StartWithA();
        // Swapping the two blocks puts B:awake ahead of A:unload in the log.
        f.TransitionSteps = async t =>
        {
            await t.LoadIn();
            await t.UnloadOut();
        };
        f.Service.ReplaceSceneAsync(new TestSceneData("B"), new TestTransitionData("Transition"));
        f.Until(() => f.Log.Contains("B:enter"));
        Assert.Equal(["Transition:awake", "A:exit", "B:awake", "A:unload", "Transition:unload", "B:enter"], f.Log);
        // B is already active when A unloads and stays so for the transition's unload; with the
        // unload first, each scene was still active during its own.
        Assert.Equal("B", f.ActiveAtUnload["A"]);
        Assert.Equal("B", f.ActiveAtUnload["Transition"]);
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void BuildingBlocksCalledTwiceWorkOnce()
    {
        using var f = new SceneFixture();
        f.StartWithA();
        f.TransitionSteps = async t =>
        {
            await t.LoadIn();
            await t.LoadIn();
            await t.UnloadOut();
            await t.UnloadOut();
            await t.ReleaseAssets();
        };
        f.Service.ReplaceSceneAsync(new TestSceneData("B"), new TestTransitionData("Transition"));
        f.Until(() => f.Log.Contains("B:enter"));
        // Assert.Single rejects zero entries as well as two, so this shows that each block ran and
        // that its repeat did nothing.
        Assert.Single(f.Log, "B:awake");
        Assert.Single(f.Log, "A:unload");
        Assert.Single(f.Log, "B:enter");
        Assert.Empty(f.Unobserved);
    }

    [Fact]
    public void FailedUnloadOfTheOutScenesKeepsThemForAnotherTry()
    {
        using var f = new SceneFixture();
        var a = f.StartWithA();
        // The current loader is read and wrapped before Initialize replaces it, so all calls but
        // the one refused unload still reach it.
        var loader = new OneFailedUnloadLoader(f.Service.SceneLoader, "A");
        f.Service.Initialize(loader);
        object? keptAfterFailure = null;
        f.TransitionSteps = async t =>
        {
            // The first unload fails and OutScenes is captured at that moment; the second call can
            // succeed only if the scenes were kept.
            try { await t.UnloadOut(); }
            catch (InvalidOperationException) { keptAfterFailure = t.OutScenes; }
            await t.UnloadOut();
            await t.LoadIn();
        };
        f.Service.ReplaceSceneAsync(new TestSceneData("B"), new TestTransitionData("Transition"));
        f.Until(() => f.Log.Contains("B:enter"));
        // Had the first unload not thrown, the captured value would still be null and this type
        // check would fail.
        Assert.Equal([a], Assert.IsAssignableFrom<IEnumerable<IScene>>(keptAfterFailure));
        f.Frames(3);
        Assert.Null(f.Loaded("A"));
        Assert.Empty(f.Unobserved);
    }

    [Fact]
    public void SubSceneReplacementThroughTransitionAnswersTheInSceneAfterTheTransitionUnloads()
    {
        using var f = new SceneFixture();
        f.StartWithA();
        f.Result(f.Service.AddSubSceneAsync(new TestSceneData("Sub1")));
        // Drops the entries from opening A and Sub1, so the list below holds the replacement
        // alone.
        f.Log.Clear();
        var replace = f.Service.ReplaceSubSceneAsync("Sub1", new TestSceneData("Sub2"), new TestTransitionData("Transition"));
        var inScene = f.Result(replace);
        Assert.Equal("Sub2", inScene.Scene.Name);
        // No frames are stepped after the result arrives, so the transition's unload hook and
        // Sub2:enter must both precede the task's completion.
        Assert.Equal(["Transition:awake", "Sub1:exit", "Sub1:unload", "Sub2:awake", "Transition:unload", "Sub2:enter"], f.Log);
        Assert.NotNull(f.Loaded("A"));
        // Replacing a sub scene leaves the main scene loaded and active.
        Assert.Equal("A", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void BackKeyGoesToTheTransitionUntilTheInSceneWakes()
    {
        using var f = new SceneFixture();
        var a = f.StartWithA();
        TestTransition? transition = null;
        // Two gates split the steps, giving one pause before B loads and another after B has woken
        // while A is still loaded.
        var beforeLoad = new TaskCompletionSource();
        var afterLoad = new TaskCompletionSource();
        f.TransitionSteps = async t =>
        {
            transition = t;
            await beforeLoad.Task;
            await t.LoadIn();
            await afterLoad.Task;
            await t.UnloadOut();
        };
        f.Service.ReplaceSceneAsync(new TestSceneData("B"), new TestTransitionData("Transition"));
        f.Until(() => transition is not null);
        PressBack(f);
        Assert.Equal(1, transition!.BackKeyPresses);
        beforeLoad.SetResult();
        f.Until(() => f.Log.Contains("B:awake"));
        // The transition is parked at the second gate, yet this press goes to B: its count becomes
        // 1 while the transition's stays at 1.
        PressBack(f);
        Assert.Equal(1, f.Script("B").BackKeyPresses);
        Assert.Equal(1, transition.BackKeyPresses);
        Assert.Equal(0, a.BackKeyPresses);
        afterLoad.SetResult();
        f.Until(() => f.Log.Contains("B:enter"));
        f.Frames(2);
        PressBack(f);
        Assert.Equal(2, f.Script("B").BackKeyPresses);
    }

    [Fact]
    public void FailingTransitionIsReportedAndGivesTheAppBack()
    {
        using var f = new SceneFixture();
        var a = f.StartWithA();
        f.Framework.Engine.Log.Expect<InvalidOperationException>("fade broke");
        f.TransitionSteps = async _ =>
        {
            // Waiting a frame makes the steps fail after they have gone asynchronous, not within
            // the call that starts them.
            await EngineTask.NextFrame();
            // If this assertion failed, its exception would replace "fade broke" and be caught by
            // the message check below.
            Assert.False(SceneFixture.TakesInput(a));
            throw new InvalidOperationException("fade broke");
        };
        f.Service.ReplaceSceneAsync(new TestSceneData("B"), new TestTransitionData("Transition"));
        f.Until(() => f.Unobserved.Count > 0);
        Assert.Equal("fade broke", Assert.Single(f.Unobserved).Message);
        f.Frames(3);
        Assert.Null(f.Loaded("Transition"));
        Assert.NotNull(f.Loaded("A"));
        // A was told that it was leaving but is never unloaded, and B never wakes; A then takes
        // input again.
        Assert.Equal(["Transition:awake", "A:exit", "Transition:unload"], f.Log);
        Assert.True(SceneFixture.TakesInput(a));
    }

    [Fact]
    public void TransitionThatNeverLoadsTheInSceneFailsAfterStartingItsOwnUnload()
    {
        using var f = new SceneFixture();
        f.StartWithA();
        f.Framework.Engine.Log.Expect<InvalidOperationException>("The transition finished without loading the incoming scene.");
        // A is unloaded but B is never requested, so the steps end normally with no incoming
        // scene.
        f.TransitionSteps = t => t.UnloadOut();
        f.Service.ReplaceSceneAsync(new TestSceneData("B"), new TestTransitionData("Transition"));
        f.Until(() => f.Unobserved.Count > 0);
        Assert.Equal("The transition finished without loading the incoming scene.", Assert.Single(f.Unobserved).Message);
        // Checked as soon as the error is seen: the transition's unload hook has already run,
        // while the unload itself may need the frames below.
        Assert.Equal("Transition:unload", f.Log.Last());
        f.Frames(3);
        Assert.Null(f.Loaded("Transition"));
    }

    [Fact]
    public void TransitionSceneWithoutTransitionScriptFails()
    {
        using var f = new SceneFixture();
        var a = f.StartWithA();
        // Here the task is kept, so the error is read from it and not from f.Unobserved.
        var replace = f.Service.ReplaceSubSceneAsync(a, new TestSceneData("B"), new TestTransitionData("C"));
        f.Await(replace);
        Assert.Equal("The root script of the transition scene 'C' is not a scene transition.",
            SceneFixture.Fails<InvalidOperationException>(replace).Message);
        // The script check comes after C has loaded, and the failed change leaves C loaded.
        Assert.NotNull(f.Loaded("C"));
    }

    [Fact]
    public void SceneOpenedWithoutTheServiceHasNoData()
    {
        using var f = new SceneFixture();
        var script = new GameObject("Boot").AddComponent<TestScene>();
        Assert.Null(script.SceneData);
        // Awake has run by the time AddComponent returns. The script logs to its own default list,
        // and its id comes from the game object's name.
        Assert.Equal(["Boot:awake"], script.Log);
        PressBack(f);
        Assert.Equal(1, script.BackKeyPresses);
        // The object was created outside the service, so the test removes it itself.
        EngineObject.DestroyImmediate(script.GameObject);
    }

    /// <summary>
    /// Presses and releases Escape, the engine's back key, with a tick after each, so every call
    /// counts as one new press and leaves the key up.
    /// </summary>
    private static void PressBack(SceneFixture f)
    {
        f.Framework.Engine.Input.KeyDown(Key.Escape);
        f.Framework.Engine.Tick();
        f.Framework.Engine.Input.KeyUp(Key.Escape);
        f.Framework.Engine.Tick();
    }

    /// <summary>Delegates to another loader; the first unload of the named scene fails.</summary>
    private sealed class OneFailedUnloadLoader(ISceneLoader inner, string sceneName) : ISceneLoader
    {
        /// <summary>
        /// Set by the one refused unload; from then on every unload is passed on.
        /// </summary>
        private bool failed;

        public Task<LoadedScene> LoadSceneAsync(string key, LoadSceneMode loadMode, bool activateOnLoad, CancellationToken ct) =>
            inner.LoadSceneAsync(key, loadMode, activateOnLoad, ct);

        public Task UnloadSceneAsync(IScene scene)
        {
            // With "A", unloading Transition passes through, the first unload of A fails without
            // reaching the inner loader, so A stays loaded, and the second passes through.
            if (failed || scene.Scene.Name != sceneName) return inner.UnloadSceneAsync(scene);
            failed = true;
            return Task.FromException(new InvalidOperationException("unload broke"));
        }
    }
}
