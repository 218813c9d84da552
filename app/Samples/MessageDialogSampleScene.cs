using Engine;
using Engine.Rendering;
using Engine.UI;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>A scene with the "UI" root and its "Canvas" that opens a stock message dialog over a plain backdrop.</summary>
public static class MessageDialogSampleScene
{
    public const string Address = "Samples/MessageDialog";

    public const string Title = "Network error";
    public const string Message = "The connection was lost. Check your network and try again.";

    public static readonly Color Background = new(0.55f, 0.78f, 0.95f);

    public static void Build(Scene scene)
    {
        StandardDialogTemplates.Register(EngineHost.RequireCurrent().Assets);
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Background;
        UIRootBuilder.Create();
        new GameObject("MessageDialogSample").AddComponent<MessageDialogSample>();
    }
}
