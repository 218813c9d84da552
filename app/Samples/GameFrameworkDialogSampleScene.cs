/*
 * Gives each preset its own address and build method, all leading to one private Build. That
 * registers the dialog templates, builds the demo scene and the UI root, and adds the sample
 * component that opens the dialog in its Start.
 */
using Engine;
using Zenvire.GameFramework;
using Zenvire.HouseAds.View;
using Zenvire.Localize.View;
using Zenvire.Privacy.View;
using Zenvire.Support.View;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>The demo scene with the "UI" root, opening one of the framework's preset dialogs over it.</summary>
public static class GameFrameworkDialogSampleScene
{
    public const string NetworkErrorAddress = "Samples/NetworkErrorDialog";
    public const string ShareAddress = "Samples/ShareDialog";
    public const string UserSettingsAddress = "Samples/UserSettingsDialog";
    public const string AgreementAddress = "Samples/AgreementDialog";
    public const string AppQuitAddress = "Samples/AppQuitDialog";

    public static void BuildNetworkError(Scene scene) => Build(scene, GameFrameworkDialogSample.Preset.NetworkError);

    public static void BuildShare(Scene scene) => Build(scene, GameFrameworkDialogSample.Preset.Share);

    public static void BuildUserSettings(Scene scene) => Build(scene, GameFrameworkDialogSample.Preset.UserSettings);
    public static void BuildAgreement(Scene scene) => Build(scene, GameFrameworkDialogSample.Preset.Agreement);

    public static void BuildAppQuit(Scene scene) => Build(scene, GameFrameworkDialogSample.Preset.AppQuit);

    private static void Build(Scene scene, GameFrameworkDialogSample.Preset preset)
    {
        // Templates are registered before the sample object exists, so they are in place when its
        // Start begins loading dialogs.
        var assets = EngineHost.RequireCurrent().Assets;
        StandardDialogTemplates.Register(assets);
        GameFrameworkDialogTemplates.Register(assets);
        LocalizeDialogTemplates.Register(assets);
        // What the settings footer opens.
        HouseAdsDialogTemplates.Register(assets);
        SupportDialogTemplates.Register(assets);
        PrivacyDialogTemplates.Register(assets);
        DemoScene.Build(scene);
        UIRootBuilder.Create();
        var sample = new GameObject("GameFrameworkDialogSample");
        // Start reads the preset, so it is set in the same statement that adds the component.
        sample.AddComponent<GameFrameworkDialogSample>().Shows = preset;
        // Watches for any Dialog whatever the preset, so the agreement and quit dialogs, for which
        // the sample logs nothing on showing, are reported by type name too.
        sample.AddComponent<DialogShownLog>();
    }
}
