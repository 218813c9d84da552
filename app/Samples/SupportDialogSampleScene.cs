using Engine;
using Zenvire.Support.View;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>The demo scene with the "UI" root and its "Canvas", opening the support dialog over it in the device's language.</summary>
public static class SupportDialogSampleScene
{
    public const string Address = "Samples/SupportDialog";

    public static void Build(Scene scene)
    {
        var assets = EngineHost.RequireCurrent().Assets;
        StandardDialogTemplates.Register(assets);
        SupportDialogTemplates.Register(assets);
        DemoScene.Build(scene);
        UIRootBuilder.Create();
        new GameObject("SupportDialogSample").AddComponent<SupportDialogSample>();
    }
}
