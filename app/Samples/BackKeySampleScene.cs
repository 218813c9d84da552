using Engine;

namespace Zenvire.Desktop;

/// <summary>The demo scene with a counter that logs every back-key (Escape) press, to check key input in a window.</summary>
public static class BackKeySampleScene
{
    public const string Address = "Samples/BackKey";

    public static void Build(Scene scene)
    {
        DemoScene.Build(scene);
        new GameObject("BackKeyCounter").AddComponent<BackKeyCounter>();
    }
}
