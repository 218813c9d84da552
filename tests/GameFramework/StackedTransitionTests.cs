using System;
using System.Linq;
using Engine;
using Engine.Rendering;
using Tests.Base;
using Tests.View.Scenes;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.GameFramework;

namespace Tests.GameFramework;

/// <summary>
/// The transition camera's moves. Scenes are written as their cameras, in scene order: "Main" a base camera drawing
/// to the screen, "Tex" a base camera drawing to a texture, "Flat" a base camera without stacking, "Ov" an overlay,
/// a leading "-" an inactive object; "Main2" is a second camera of the same kind.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class StackedTransitionTests
{
    private static void RegisterScene(SceneFixture f, string name, string cameras)
    {
        f.Host.Assets.RegisterScene(name, _ =>
        {
            var root = new GameObject(name + "Root").AddComponent<TestScene>();
            root.Log = f.Log;
            foreach (var entry in cameras.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var kind = entry.TrimStart('-').TrimEnd('2');
                var go = new GameObject(entry.TrimStart('-'));
                var camera = go.AddComponent<Camera>();
                camera.RenderType = kind == "Ov" ? CameraRenderType.Overlay : CameraRenderType.Base;
                camera.SupportsStacking = kind != "Flat";
                if (kind == "Tex") camera.TargetTexture = new RenderTexture(16, 16);
                if (entry.StartsWith('-')) go.SetActive(false);
            }
        });
    }

    private static TestStackedTransition? transition;

    private static SceneFixture Start(string outCameras, string inCameras, bool loadFirst = false)
    {
        transition = null;
        var f = new SceneFixture();
        RegisterScene(f, "Out", outCameras);
        RegisterScene(f, "In", inCameras);
        f.Host.Assets.RegisterScene("Stacked", _ =>
        {
            var t = new GameObject("TransitionRoot").AddComponent<TestStackedTransition>();
            t.LoadFirst = loadFirst;
            var camera = new GameObject("Fade").AddComponent<Camera>();
            camera.Transform.SetParent(t.Transform);
            t.TransitionCamera = camera;
            transition = t;
        });
        f.Service.ReplaceSceneAsync(new TestSceneData("Out"));
        f.Until(() => f.Log.Contains("Out:enter"));
        return f;
    }

    private static Camera Find(string scene, string name) =>
        SceneManager.GetSceneByName(scene)!.GetRootGameObjects().First(g => g.Name == name).GetComponent<Camera>()!;

    [Theory]
    // The fade order: over the outgoing scene, alone between the scenes, over the incoming scene.
    [InlineData("Main", "Main", false, "Overlay on Out/Main", "Base", "Overlay on In/Main")]
    [InlineData("Main", "Ov", false, "Overlay on Out/Main", "Base", "Base")]
    [InlineData("Main", "", false, "Overlay on Out/Main", "Base", "Base")]
    // Usable base cameras come first; among equals the scene order holds; inactive objects are skipped.
    [InlineData("Ov Main", "Ov Main", false, "Overlay on Out/Main", "Base", "Overlay on In/Main")]
    [InlineData("-Main Ov Main2", "Main Main2", false, "Overlay on Out/Main2", "Base", "Overlay on In/Main")]
    [InlineData("Tex Ov", "Tex", false, "Overlay on Out/Tex", "Base", "Overlay on In/Tex")]
    // A camera that cannot draw a stack leaves the transition camera drawing alone.
    [InlineData("Flat", "Flat", false, "Base", "Base", "Base")]
    [InlineData("Ov", "Main", false, "Base", "Base", "Overlay on In/Main")]
    // Loading first moves the camera to the incoming scene while the outgoing one is still there.
    [InlineData("Main", "Main", true, "Overlay on Out/Main", "Overlay on In/Main", "Overlay on In/Main")]
    [InlineData("Main", "Ov", true, "Overlay on Out/Main", "Base", "Base")]
    public void TheTransitionCameraDrawsOverWhicheverSceneIsLoaded(string outCameras, string inCameras, bool loadFirst, string start, string unloaded, string loaded)
    {
        using var f = Start(outCameras, inCameras, loadFirst);
        if (start == "Base") f.Framework.Engine.Log.Expect(LogType.Warning, "cannot draw a stack");
        f.Service.ReplaceSceneAsync(new TestSceneData("In"), new TestTransitionData("Stacked"));
        f.Until(() => transition is { Steps.Count: > 0 });
        f.Until(() => f.Log.Contains("In:enter"));
        var steps = loadFirst ? new[] { "start: " + start, "loaded: " + unloaded, "unloaded: " + loaded } : new[] { "start: " + start, "unloaded: " + unloaded, "loaded: " + loaded };
        Assert.Equal(steps, transition!.Steps);
        Assert.Empty(f.Unobserved);
        f.Frames(3);
        Assert.Null(SceneManager.GetSceneByName("Stacked"));
        foreach (var camera in Camera.AllCameras)
            Assert.Empty(camera.Stack);
    }

    [Fact]
    public void APendingUpdateCheckHoldsTheStartUntilItEnds()
    {
        using var f = Start("Main", "Main");
        Zenvire.Native.NativePlugins.Application = new FakeApplication { InternalVersion = "120" };
        // Another transition scene that has begun keeps the check waiting.
        f.Host.Assets.RegisterScene("Marker", _ => new GameObject("MarkerRoot").AddComponent<MarkerTransition>());
        var other = SceneManager.LoadSceneAsync("Marker", LoadSceneMode.Additive);
        f.Until(() => other.IsDone);
        var check = ServiceLocator.Get<GFAppUpdateService>()!.ShowAppUpdateDialogIfNeededAsync();
        f.Service.ReplaceSceneAsync(new TestSceneData("In"), new TestTransitionData("Stacked"));
        f.Frames(30);
        Assert.NotNull(transition);
        Assert.Empty(transition!.Steps);
        Assert.Empty(Find("Out", "Main").Stack);
        SceneManager.UnloadSceneAsync(other.Scene!);
        f.Until(() => f.Log.Contains("In:enter"));
        Assert.True(check.IsCompletedSuccessfully, check.Exception?.ToString());
        Assert.Equal("start: Overlay on Out/Main", transition.Steps[0]);
    }

    [Fact]
    public void OutgoingScenesWithoutACameraFailTheChange()
    {
        using var f = Start("", "Main");
        f.Service.ReplaceSceneAsync(new TestSceneData("In"), new TestTransitionData("Stacked"));
        f.Framework.Engine.Log.Expect<GFException>("no camera");
        f.Until(() => f.Unobserved.Count > 0);
        var failure = Assert.IsType<GFException>(f.Unobserved.Single());
        Assert.Contains("no camera", failure.Message, StringComparison.Ordinal);
        f.Frames(3);
        Assert.NotNull(SceneManager.GetSceneByName("Out"));
        Assert.Null(SceneManager.GetSceneByName("In"));
    }
}
