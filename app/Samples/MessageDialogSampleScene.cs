using Engine;
using Engine.Rendering;
using Engine.UI;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>The demo scene with the "UI" root and its "Canvas", opening a stock message dialog over it.</summary>
public static class MessageDialogSampleScene
{
    public const string Address = "Samples/MessageDialog";

    public const string Title = "Network error";
    public const string Message = "The connection was lost. Check your network and try again.";

    public static void Build(Scene scene)
    {
        StandardDialogTemplates.Register(EngineHost.RequireCurrent().Assets);
        DemoScene.Build(scene);
        UIRootBuilder.Create();
        new GameObject("MessageDialogSample").AddComponent<MessageDialogSample>();
    }
}
