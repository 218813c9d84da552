/*
 * Checks how the scene service loads, replaces, removes and preloads scenes, and what it leaves
 * behind when that fails. Most tests open scene A, start an operation, step frames until it ends,
 * and compare the log of hooks with the expected order. Data for a scene is stashed under the
 * scene's name until its script takes it, so many tests end by popping the stash to prove that it
 * is empty. Whole-scene replacements are judged by the log and the fixture's Unobserved list, the
 * other operations by their tasks.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Tests.Base;
using Xunit;
using Zenvire.View.Scenes;

namespace Tests.View.Scenes;

[Collection(ProcessWideCollection.Name)]
public sealed class SceneServiceTests
{
    /// <summary>
    /// Serves only to be recognised as the loader that was passed in; loading through it would
    /// throw.
    /// </summary>
    private sealed class NullLoader : ISceneLoader
    {
        public Task<LoadedScene> LoadSceneAsync(string key, LoadSceneMode loadMode, bool activateOnLoad, CancellationToken ct) =>
            throw new NotSupportedException();

        public Task UnloadSceneAsync(IScene scene) => Task.CompletedTask;
    }

    /// <summary>
    /// Both calls must empty the stash. Without an argument the current loader stays; with one it
    /// is replaced, and SceneLoaderAsDefault becomes null because the custom loader is of another
    /// type.
    /// </summary>
    [Fact]
    public void InitializeKeepsOrReplacesTheLoaderAndEmptiesStashAndPreloads()
    {
        using var f = new SceneFixture();
        var original = f.Service.SceneLoader;
        f.Service.StashSceneData(new TestSceneData("X"));
        f.Service.PreloadScene("P1");
        f.Service.Initialize();
        Assert.Same(original, f.Service.SceneLoader);
        Assert.NotNull(f.Service.SceneLoaderAsDefault);
        Assert.Null(f.Service.PopStashedSceneData("X"));
        Assert.Equal(0, f.Service.PreloadCount);

        var custom = new NullLoader();
        f.Service.StashSceneData(new TestSceneData("Y"));
        f.Service.Initialize(custom);
        Assert.Same(custom, f.Service.SceneLoader);
        Assert.Null(f.Service.SceneLoaderAsDefault);
        Assert.Null(f.Service.PopStashedSceneData("Y"));
    }

    [Fact]
    public void AddedSubSceneTakesItsDataOnWakingAndHearsEnterLast()
    {
        using var f = new SceneFixture();
        var a = f.StartWithA();
        var data = new TestSceneData("Sub1");
        var script = (TestScene)f.Result(f.Service.AddSubSceneAsync(data));
        // The script must already have its data while waking, so the data has to be stashed before
        // the load starts.
        Assert.Same(data, script.DataSeenOnWake);
        Assert.Same(data, script.SceneData);
        Assert.Null(f.Service.PopStashedSceneData("Sub1"));
        Assert.Equal(["Sub1:awake", "Sub1:enter"], f.Log);
        // Adding a sub scene leaves the active scene as it was.
        Assert.Equal("A", SceneManager.GetActiveScene().Name);
        Assert.Same(a, f.Service.FindSceneScript("A"));
    }

    /// <summary>
    /// Without a root script nobody takes the data, so it stays in the stash although the scene
    /// itself is loaded. A second load under the same name then fails on the occupied entry before
    /// another scene is created.
    /// </summary>
    [Fact]
    public void DataNobodyTakesStaysAndFailsTheNextLoadOfThatScene()
    {
        using var f = new SceneFixture();
        var first = new TestSceneData("Bare");
        var noScript = f.Service.AddSubSceneAsync(first);
        f.Await(noScript);
        Assert.Equal("The scene 'Bare' has no root script.", SceneFixture.Fails<InvalidOperationException>(noScript).Message);
        Assert.NotNull(f.Loaded("Bare"));

        var second = f.Service.AddSubSceneAsync(new TestSceneData("Bare"));
        f.Await(second);
        SceneFixture.Fails<ArgumentException>(second);
        // The first data must have survived; the failed second call may neither replace nor remove
        // it.
        Assert.Same(first, f.Service.PopStashedSceneData("Bare"));
        Assert.Equal(1, CountScenes("Bare"));
    }

    /// <summary>
    /// Unlike a missing script, a failed load clears its own stash entry. Were it left behind, the
    /// retry would fail with an ArgumentException.
    /// </summary>
    [Fact]
    public void FailedLoadTakesItsDataBackSoTheSceneCanBeLoadedAgain()
    {
        using var f = new SceneFixture { FlakyFailures = 1 };
        var failed = f.Service.AddSubSceneAsync(new TestSceneData("Flaky"));
        f.Await(failed);
        SceneFixture.Fails<AssetLoadException>(failed);
        Assert.Null(f.Service.PopStashedSceneData("Flaky"));

        var retry = f.Service.AddSubSceneAsync(new TestSceneData("Flaky"));
        Assert.NotNull(f.Result(retry));
        Assert.Contains("Flaky:enter", f.Log);
    }

    [Fact]
    public void CancelledLoadLeavesNoSceneAndNoStashEntry()
    {
        using var f = new SceneFixture();
        f.StartWithA();
        var before = SceneManager.SceneCount;
        using var cts = new CancellationTokenSource();
        var load = f.Service.AddSubSceneAsync(new TestSceneData("Sub1"), cts.Token);
        // Cancelled before any frame has run since the load began.
        cts.Cancel();
        f.Await(load);
        Assert.True(load.IsCanceled);
        // Gives the engine frames in which a scene that was still loading could appear or go away,
        // before the count is compared.
        f.Frames(2);
        Assert.Null(f.Loaded("Sub1"));
        Assert.Equal(before, SceneManager.SceneCount);
        Assert.Null(f.Service.PopStashedSceneData("Sub1"));
        Assert.DoesNotContain("Sub1:enter", f.Log);
    }

    /// <summary>
    /// The old scenes are told one by one in load order, each hearing exit and then unload before
    /// the next, and all of them before the new scene wakes.
    /// </summary>
    [Fact]
    public void ReplaceWithoutTransitionTellsEachLoadedSceneInOrderThenTheNewOne()
    {
        using var f = new SceneFixture();
        f.StartWithA();
        f.Await(f.Service.AddSubSceneAsync(new TestSceneData("B")));
        f.Log.Clear();
        f.Service.ReplaceSceneAsync(new TestSceneData("C"));
        f.Until(() => f.Log.Contains("C:enter"));
        Assert.Equal(["A:exit", "A:unload", "B:exit", "B:unload", "C:awake", "C:enter"], f.Log);
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Equal("C", SceneManager.GetActiveScene().Name);
        Assert.Empty(f.Unobserved);
    }

    [Fact]
    public void FailedReplacementIsReportedAndLeavesNoStashEntry()
    {
        using var f = new SceneFixture();
        // The error is also logged, so the log has to be told to expect it.
        f.Framework.Engine.Log.Expect<AssetLoadException>("'Missing'");
        f.Service.ReplaceSceneAsync(new TestSceneData("Missing"));
        f.Until(() => f.Unobserved.Count > 0);
        Assert.IsType<AssetLoadException>(Assert.Single(f.Unobserved));
        Assert.Null(f.Service.PopStashedSceneData("Missing"));
    }

    /// <summary>
    /// By the time the missing script is noticed, A has been told and unloaded, so there is no way
    /// back: Bare stays loaded and the error is reported.
    /// </summary>
    [Fact]
    public void ReplacementByASceneWithoutRootScriptIsReportedAndTheSceneStays()
    {
        using var f = new SceneFixture();
        f.StartWithA();
        f.Framework.Engine.Log.Expect<InvalidOperationException>("The scene 'Bare' has no root script.");
        f.Service.ReplaceSceneAsync(new TestSceneData("Bare"));
        f.Until(() => f.Unobserved.Count > 0);
        Assert.Equal("The scene 'Bare' has no root script.", Assert.IsType<InvalidOperationException>(Assert.Single(f.Unobserved)).Message);
        Assert.Equal(["A:exit", "A:unload"], f.Log);
        Assert.NotNull(f.Loaded("Bare"));
        Assert.Null(f.Loaded("A"));
    }

    /// <summary>
    /// The token is cancelled before the call, so A must not hear even its exit, and cancellation
    /// must not be reported as an error.
    /// </summary>
    [Fact]
    public void CancelledReplacementStopsBeforeAnyHookAndIsNoFailure()
    {
        using var f = new SceneFixture();
        f.StartWithA();
        f.Service.ReplaceSceneAsync(new TestSceneData("B"), new CancellationToken(true));
        f.Frames(5);
        Assert.Empty(f.Log);
        Assert.Empty(f.Unobserved);
    }

    /// <summary>
    /// Exit comes before unload, and scene A is left alone.
    /// </summary>
    [Fact]
    public void RemoveSubSceneTellsExitThenUnloadAndUnloadsIt()
    {
        using var f = new SceneFixture();
        f.StartWithA();
        f.Await(f.Service.AddSubSceneAsync(new TestSceneData("Sub1")));
        f.Log.Clear();
        f.Await(f.Service.RemoveSubSceneAsync("Sub1"));
        Assert.Equal(["Sub1:exit", "Sub1:unload"], f.Log);
        Assert.Null(f.Loaded("Sub1"));
        Assert.NotNull(f.Loaded("A"));
    }

    [Fact]
    public void RemoveSubSceneFailuresUnloadNothing()
    {
        using var f = new SceneFixture();
        f.StartWithA();

        // A is loaded and has a script, so the cancelled token alone stops the removal.
        var cancelled = f.Service.RemoveSubSceneAsync("A", new CancellationToken(true));
        f.Await(cancelled);
        Assert.True(cancelled.IsCanceled);

        var unknown = f.Service.RemoveSubSceneAsync("Nowhere");
        f.Await(unknown);
        SceneFixture.Fails<InvalidOperationException>(unknown);

        // Covers the replacement with and without a transition; both must give the same message.
        // Both calls are started while the array is built, before the first is awaited.
        foreach (var replace in new[]
        {
            f.Service.ReplaceSubSceneAsync("Nowhere", new TestSceneData("B")),
            f.Service.ReplaceSubSceneAsync("Nowhere", new TestSceneData("C"), new TestTransitionData("Transition")),
        })
        {
            f.Await(replace);
            Assert.Equal("No loaded scene named 'Nowhere' has a root script.", SceneFixture.Fails<InvalidOperationException>(replace).Message);
        }
        f.Frames(3);

        // Neither hooks nor scene changes may come from any of the four failed calls.
        Assert.Empty(f.Log);
        Assert.NotNull(f.Loaded("A"));
        Assert.Equal(1, SceneManager.SceneCount);
    }

    /// <summary>
    /// When the outgoing scene is active, the new one is already active as the old one hears
    /// unload. When it is not, A stays active throughout.
    /// </summary>
    [Theory]
    [InlineData("A", "Sub2", "Sub2")]
    [InlineData("Sub1", "A", "A")]
    public void ReplaceSubSceneSwitchesTheActiveSceneOnlyWhenTheOutSceneWasActive(string outScene, string activeAtUnload, string activeAfter)
    {
        using var f = new SceneFixture();
        f.StartWithA();
        f.Await(f.Service.AddSubSceneAsync(new TestSceneData("Sub1")));
        f.Log.Clear();
        var data = new TestSceneData("Sub2");
        var inScene = (TestScene)f.Result(f.Service.ReplaceSubSceneAsync(outScene, data));
        Assert.Same(data, inScene.SceneData);
        // The new scene wakes before the old one is unloaded, but hears enter only after that.
        Assert.Equal([outScene + ":exit", "Sub2:awake", outScene + ":unload", "Sub2:enter"], f.Log);
        Assert.Equal(activeAtUnload, f.ActiveAtUnload[outScene]);
        Assert.Equal(activeAfter, SceneManager.GetActiveScene().Name);
        Assert.Null(f.Loaded(outScene));
    }

    [Fact]
    public void ReplaceSubSceneWithCancelledTokenStopsBeforeAnyHook()
    {
        using var f = new SceneFixture();
        f.StartWithA();
        var replace = f.Service.ReplaceSubSceneAsync("A", new TestSceneData("Sub2"), new CancellationToken(true));
        f.Await(replace);
        Assert.True(replace.IsCanceled);
        f.Frames(3);
        Assert.Empty(f.Log);
        Assert.Null(f.Service.PopStashedSceneData("Sub2"));
    }

    /// <summary>
    /// Preloaded scenes form a queue: only its front may be loaded, and only as an added scene.
    /// Each refused attempt must leave the queue unchanged, which the successful loads at the end
    /// confirm.
    /// </summary>
    [Fact]
    public void PreloadedScenesLoadOnlyInOrderAndAdditively()
    {
        using var f = new SceneFixture();
        f.StartWithA();
        f.Service.PreloadScene("P1");
        f.Service.PreloadScene("P2");
        f.Frames(3);
        Assert.Equal("Preloaded scenes already exists.",
            Assert.Throws<InvalidOperationException>(() => f.Service.PreloadScene("P1")).Message);

        // P2 is preloaded but not first, while B is not preloaded at all; the two cases have
        // different messages.
        Assert.Equal("Wrong order. You must load preloaded scenes in order.", LoadError(f, "P2"));
        Assert.Equal("Preloaded scenes exists. You must load all preloaded scenes in order.", LoadError(f, "B"));
        Assert.Null(f.Service.PopStashedSceneData("P2"));
        // Preloading ran for three frames without waking the scene; its script wakes only when the
        // load activates it.
        Assert.DoesNotContain("P1:awake", f.Log);

        f.Framework.Engine.Log.Expect<InvalidOperationException>("Preloaded scene can't load with SingleMode.");
        f.Service.ReplaceSceneAsync(new TestSceneData("P1"));
        f.Until(() => f.Unobserved.Count > 0);
        Assert.Equal("Preloaded scene can't load with SingleMode.", Assert.IsType<InvalidOperationException>(f.Unobserved[0]).Message);
        // The refusal comes after A has already heard exit and unload.
        Assert.Equal(["A:exit", "A:unload"], f.Log);
        f.Log.Clear();

        var p1 = f.Service.AddSubSceneAsync(new TestSceneData("P1"));
        Assert.NotNull(f.Result(p1));
        Assert.Equal(["P1:awake", "P1:enter"], f.Log);
        // Taking P1 leaves P2 at the front, so B is still refused until P2 has been loaded as
        // well.
        Assert.Equal(1, f.Service.PreloadCount);
        Assert.Equal("Preloaded scenes exists. You must load all preloaded scenes in order.", LoadError(f, "B"));
        Assert.NotNull(f.Result(f.Service.AddSubSceneAsync(new TestSceneData("P2"))));
        Assert.Equal(0, f.Service.PreloadCount);
    }

    /// <summary>
    /// A failed preload keeps its place in the queue until a load asks for it. That load receives
    /// the very same exception object and frees the place, after which other scenes can load again.
    /// </summary>
    [Fact]
    public void FailedPreloadIsReportedAtOnceAndAgainToTheLoadThatTakesIt()
    {
        using var f = new SceneFixture();
        f.StartWithA();
        f.Framework.Engine.Log.Expect<AssetLoadException>("'Missing'");
        f.Service.PreloadScene("Missing");
        f.Until(() => f.Unobserved.Count > 0);
        var reported = Assert.IsType<AssetLoadException>(Assert.Single(f.Unobserved));

        var load = f.Service.AddSubSceneAsync(new TestSceneData("Missing"));
        f.Await(load);
        Assert.Same(reported, SceneFixture.Fails<AssetLoadException>(load));
        Assert.Null(f.Service.PopStashedSceneData("Missing"));
        Assert.Equal(0, f.Service.PreloadCount);
        Assert.NotNull(f.Result(f.Service.AddSubSceneAsync(new TestSceneData("B"))));
    }

    [Fact]
    public void CancelledActivationOfAPreloadedSceneUnloadsIt()
    {
        using var f = new SceneFixture();
        f.StartWithA();
        f.Service.PreloadScene("P1");
        f.Frames(3);
        // The preloaded scene is already listed by the scene manager, although it has not been
        // activated.
        Assert.NotNull(f.Loaded("P1"));
        using var cts = new CancellationTokenSource();
        var load = f.Service.AddSubSceneAsync(new TestSceneData("P1"), cts.Token);
        cts.Cancel();
        f.Await(load);
        Assert.True(load.IsCanceled);
        f.Frames(3);
        Assert.Null(f.Loaded("P1"));
        Assert.Null(f.Service.PopStashedSceneData("P1"));
        // The cancelled load must still use up its place in the queue; otherwise the load of B
        // below would be refused.
        Assert.Equal(0, f.Service.PreloadCount);
        Assert.NotNull(f.Result(f.Service.AddSubSceneAsync(new TestSceneData("B"))));
    }

    [Fact]
    public void AddressPrefixChangesTheAddressButNotTheStashKey()
    {
        using var f = new SceneFixture();
        // Only the prefixed address is registered, so the load succeeds only if the prefix is
        // applied. The data is still stashed as "Pre", the name by which the script looks it up.
        f.Register("Scenes/Pre", "Pre");
        f.Service.SceneLoaderAsDefault!.AddressPrefix = "Scenes/";
        var data = new TestSceneData("Pre");
        var script = f.Result(f.Service.AddSubSceneAsync(data));
        Assert.Same(data, script.SceneData);
        Assert.Equal("Scenes/Pre", script.Scene.Path);
        Assert.Null(f.Service.PopStashedSceneData("Pre"));
    }

    [Fact]
    public void SetActiveSceneAnswersTheEnginesReport()
    {
        using var f = new SceneFixture();
        var a = f.StartWithA();
        var b = f.Result(f.Service.AddSubSceneAsync(new TestSceneData("B")));
        var change = f.Service.SetActiveSceneAsync(b);
        // No frame is stepped, so the change must be complete when the call returns. The result
        // holds the previous and the new active scene.
        Assert.True(change.IsCompletedSuccessfully);
        Assert.Equal((a.Scene, b.Scene), change.Result);
        // Activating the scene that is already active still succeeds and names it on both sides.
        var same = f.Service.SetActiveSceneAsync(b);
        Assert.True(same.IsCompletedSuccessfully);
        Assert.Equal((b.Scene, b.Scene), same.Result);
    }

    /// <summary>
    /// Starts a load that must fail and returns its message; a load that succeeds fails the test
    /// inside Fails.
    /// </summary>
    private static string LoadError(SceneFixture f, string scene)
    {
        var load = f.Service.AddSubSceneAsync(new TestSceneData(scene));
        f.Await(load);
        return SceneFixture.Fails<InvalidOperationException>(load).Message;
    }

    /// <summary>
    /// Walks over all the loaded scenes, since a lookup by name returns one scene and would not
    /// reveal a duplicate.
    /// </summary>
    private static int CountScenes(string name)
    {
        var count = 0;
        for (var i = 0; i < SceneManager.SceneCount; i++)
            if (SceneManager.GetSceneAt(i).Name == name) count++;
        return count;
    }
}
