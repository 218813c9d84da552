using Engine;
using Zenvire.GameFramework;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>The demo scene with the "UI" root, the ads facade and the game framework's developer pages added as start-up adds them.</summary>
public static class GFDebugPagesSampleScene
{
    public const string Address = "Samples/GFDebugPages";

    public static void Build(Scene scene)
    {
        var assets = EngineHost.RequireCurrent().Assets;
        StandardDialogTemplates.Register(assets);
        GameFrameworkDialogTemplates.Register(assets);
        DemoScene.Build(scene);
        UIRootBuilder.Create();
        var sample = new GameObject("GFDebugPagesSample");
        sample.AddComponent<GFDebugPagesSample>();
        sample.AddComponent<DeveloperMenuLog>();
    }
}
