/*
 * Hosts the scene service for tests, with scenes built in code that write their hooks to a shared
 * Log. The constructor registers the scenes before it initializes the service; tests then start
 * operations and step frames with Await, Result or Until until they end. Failures that no task
 * hands to the test arrive in Unobserved. ActiveAtUnload and Log are shared by all the scenes of
 * one fixture.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Engine;
using Engine.UI;
using Tests.Base;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.View.Scenes;

namespace Tests.View.Scenes;

/// <summary>
/// A framework host with registered test scenes: "A", "B", "C", "Sub1".."Sub3", "P1", "P2" (each a <see cref="TestScene"/>),
/// "Transition" (a <see cref="TestTransition"/> running <see cref="TransitionSteps"/>), "Bare" (no root script),
/// and "Flaky" (its build fails while <see cref="FlakyFailures"/> is above 0).
/// </summary>
public sealed class SceneFixture : IDisposable
{
    public SceneFixture()
    {
        Framework = new FrameworkFixture();
        foreach (var name in new[] { "A", "B", "C", "Sub1", "Sub2", "Sub3", "P1", "P2", "Flaky" })
            Register(name, name);
        Host.Assets.RegisterScene("Transition", _ =>
        {
            var t = new GameObject("TransitionRoot").AddComponent<TestTransition>();
            t.Log = Log;
            t.ActiveAtUnload = ActiveAtUnload;
            // The lambda reads TransitionSteps when the steps run, so a test can still replace
            // them after the fixture is built.
            t.Steps = tr => TransitionSteps(tr);
        });
        Host.Assets.RegisterScene("Bare", _ => new GameObject("Nothing"));
        // The event is static and outlives the fixture, so Dispose has to remove this handler.
        EngineTask.UnobservedException += Unobserved.Add;
        Service.Initialize();
    }

    public FrameworkFixture Framework { get; }
    public EngineHost Host => Framework.Engine.Host;
    public List<string> Log { get; } = new();
    public Dictionary<string, string> ActiveAtUnload { get; } = new();
    public List<Exception> Unobserved { get; } = new();
    public Func<TestTransition, Task> TransitionSteps { get; set; } = async t =>
    {
        await t.UnloadOut();
        await t.LoadIn();
        await t.ReleaseAssets();
    };
    public int FlakyFailures { get; set; }

    public SceneService Service => ServiceLocator.Get<SceneService>()!;

    public void Register(string address, string rootName) =>
        Host.Assets.RegisterScene(address, _ =>
        {
            // Reads the counter at each build, so it can be set after construction. With 1, the
            // first build throws and leaves 0; the second succeeds and leaves -1, which keeps
            // later builds working.
            if (address == "Flaky" && FlakyFailures-- > 0) throw new InvalidOperationException("flaky build");
            var script = new GameObject(rootName).AddComponent<TestScene>();
            GameObject.Create("EventSystem", script.Transform).AddComponent<EventSystem>();
            script.Log = Log;
            script.ActiveAtUnload = ActiveAtUnload;
        });

    public void Frames(int n) => Framework.Engine.Frames(n);

    /// <summary>Steps frames until the task ends (at most 200).</summary>
    public T Result<T>(Task<T> task)
    {
        // A failed or cancelled task makes the next line throw an AggregateException; tests that
        // expect failure use Await and Fails instead.
        Await((Task)task);
        return task.Result;
    }

    /// <summary>
    /// Steps the engine instead of blocking on the task. Any ending will do, including failure and
    /// cancellation, so callers must check the outcome themselves.
    /// </summary>
    public void Await(Task task)
    {
        for (var i = 0; i < 200 && !task.IsCompleted; i++) Framework.Engine.Tick();
        Assert.True(task.IsCompleted, "The task did not end within 200 frames.");
    }

    /// <summary>Steps frames until the condition holds (at most 200).</summary>
    public void Until(Func<bool> condition)
    {
        // The condition is tested before the first tick and once more after the loop, so it should
        // have no side effects.
        for (var i = 0; i < 200 && !condition(); i++) Framework.Engine.Tick();
        Assert.True(condition(), "The condition did not hold within 200 frames.");
    }

    /// <summary>
    /// Returns the failure for further checks. The task must have ended already. A cancelled task
    /// has no Exception, so a TaskCanceledException is made for it; a subclass of T is accepted
    /// too.
    /// </summary>
    public static T Fails<T>(Task task) where T : Exception
    {
        Assert.True(task.IsFaulted || task.IsCanceled, "The task did not fail.");
        return Assert.IsAssignableFrom<T>(task.Exception?.InnerException ?? new TaskCanceledException(task));
    }

    public Scene? Loaded(string name) => SceneManager.GetSceneByName(name);

    public TestScene Script(string name) => (TestScene)Service.FindSceneScript(name)!;

    /// <summary>
    /// Relies on the EventSystem that Register places under the root of each test scene.
    /// </summary>
    public static bool TakesInput(IScene scene) => scene.Scene.GetRootGameObjects()[0].GetComponentInChildren<EventSystem>()!.Enabled;

    /// <summary>Opens "A" as the only scene and clears the log.</summary>
    public TestScene StartWithA()
    {
        Service.ReplaceSceneAsync(new TestSceneData("A"));
        // The replacement is followed through the log here, and "A:enter" is the last hook of an
        // opening.
        Until(() => Log.Contains("A:enter"));
        Log.Clear();
        return Script("A");
    }

    public void Dispose()
    {
        // The same method on the same list gives an equal delegate, so this removes the handler
        // added in the constructor.
        EngineTask.UnobservedException -= Unobserved.Add;
        Framework.Dispose();
    }
}
