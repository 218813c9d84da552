using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Zenvire.Desktop;

/// <summary>
/// A plain scene with the developer menu service installed and one extra page; in a development build a double
/// right-click (a two-finger double tap) opens the menu.
/// </summary>
public static class DebugMenuSampleScene
{
    public const string Address = "Samples/DebugMenu";

    public const string ReadyLine = "The developer menu sample is running.";

    public static readonly Color Background = new(0.2f, 0.24f, 0.3f);

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Background;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var sample = new GameObject("DebugMenuSample");
        sample.AddComponent<DebugMenuSample>();
        sample.AddComponent<DeveloperMenuLog>();
        sample.AddComponent<SampleReadyLog>().Line = ReadyLine;
    }
}
