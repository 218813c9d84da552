/*
 * Checks that an object created inside an Awake hook during a scene load ends up in the scene
 * being loaded, not in the one active before. It covers single, additive and delayed activation,
 * then loads another scene and expects the object to be destroyed with its own.
 */
using Engine;
using Xunit;

namespace Tests.Engine.Scenes;

public sealed class SceneEdgeTests
{
    private sealed class MakesObjectOnAwake : Behaviour
    {
        public GameObject? Made;
        protected override void Awake() => Made = new GameObject("made on awake");
    }

    [Theory]
    [InlineData(LoadSceneMode.Single, true)]
    [InlineData(LoadSceneMode.Additive, true)]
    [InlineData(LoadSceneMode.Single, false)]
    public void ObjectsMadeByWakeHooksDuringALoadBelongToTheLoadedScene(LoadSceneMode mode, bool activateOnLoad)
    {
        using var f = new EngineFixture();
        MakesObjectOnAwake? maker = null;
        f.Host.Assets.RegisterScene("Scenes/A", _ => maker = new GameObject("root").AddComponent<MakesObjectOnAwake>());
        f.Host.Assets.RegisterScene("Scenes/B", _ => new GameObject("b"));

        var op = SceneManager.LoadSceneAsync("Scenes/A", mode, activateOnLoad);
        f.Tick();
        // Without activation the first tick only builds the scene and Awake has not run, so
        // maker.Made is still null until the second tick.
        if (!activateOnLoad)
        {
            op.ActivateAsync();
            f.Tick();
        }

        var made = maker!.Made!;
        Assert.Same(op.Scene, made.Scene);
        Assert.Contains(made, op.Scene!.GetRootGameObjects());
        SceneManager.LoadSceneAsync("Scenes/B");
        f.Tick();
        Assert.True(made.IsDestroyed);
    }
}
