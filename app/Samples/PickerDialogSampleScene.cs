using Engine;
using Zenvire.Localize.View;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>The demo scene with the "UI" root and its "Canvas", opening the language or the region picker over it.</summary>
public static class PickerDialogSampleScene
{
    public const string LanguageAddress = "Samples/LanguageDialog";
    public const string LocaleAddress = "Samples/LocaleDialog";

    public static void BuildLanguage(Scene scene) => Build(scene, region: false);

    public static void BuildLocale(Scene scene) => Build(scene, region: true);

    private static void Build(Scene scene, bool region)
    {
        LocalizeDialogTemplates.Register(EngineHost.RequireCurrent().Assets);
        DemoScene.Build(scene);
        UIRootBuilder.Create();
        new GameObject("PickerDialogSample").AddComponent<PickerDialogSample>().Region = region;
    }
}
