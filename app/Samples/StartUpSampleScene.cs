/*
 * Sets up the start-up samples: both public builders lead to one private Build, which differs only
 * in whether an answerer is added.
 */
using Engine;
using Zenvire.GameFramework;
using Zenvire.HouseAds.View;
using Zenvire.Localize.View;
using Zenvire.Privacy.View;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>The demo scene with the "UI" root, running both start-up sequences over it; the scripted one answers the questions itself.</summary>
public static class StartUpSampleScene
{
    public const string Address = "Samples/StartUp";
    public const string ScriptedAddress = "Samples/StartUpScripted";

    public static void Build(Scene scene) => Build(scene, scripted: false);

    public static void BuildScripted(Scene scene) => Build(scene, scripted: true);

    private static void Build(Scene scene, bool scripted)
    {
        var assets = EngineHost.RequireCurrent().Assets;
        // The dialog templates are registered before the sample component exists, so they are in
        // place when its sequences ask for dialogs.
        StandardDialogTemplates.Register(assets);
        GameFrameworkDialogTemplates.Register(assets);
        PrivacyDialogTemplates.Register(assets);
        LocalizeDialogTemplates.Register(assets);
        HouseAdsDialogTemplates.Register(assets);
        DemoScene.Build(scene);
        UIRootBuilder.Create();
        var sample = new GameObject("StartUpSample");
        sample.AddComponent<StartUpSample>();
        sample.AddComponent<DialogShownLog>();
        // The answerer accepts the consent and terms dialogs after half a second; without it they
        // wait for a person.
        if (scripted) sample.AddComponent<StartUpSampleAnswerer>();
    }
}
