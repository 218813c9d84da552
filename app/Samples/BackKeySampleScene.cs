using Engine;

namespace Zenvire.Desktop;

/// <summary>The demo scene with a counter that logs every back-key (Escape) press, to check key input in a window.</summary>
public static class BackKeySampleScene
{
    public const string Address = "Samples/BackKey";

    public const string ReadyLine = "The back-key sample is counting.";

    public static void Build(Scene scene)
    {
        DemoScene.Build(scene);
        var counter = new GameObject("BackKeyCounter");
        counter.AddComponent<BackKeyCounter>();
        counter.AddComponent<SampleReadyLog>().Line = ReadyLine;
    }
}
