/*
 * Prepares a scene for one of two privacy questions; the two public builders differ only in the
 * question they pass to the shared Build. It registers the dialog templates, lays down the demo
 * scene and UI root, and leaves opening the dialog to PrivacyDialogSample.
 */
using Engine;
using Zenvire.Privacy.View;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>The demo scene with the "UI" root, opening the consent question or the privacy settings over it.</summary>
public static class PrivacyDialogSampleScene
{
    public const string ConsentAddress = "Samples/GDPRDialog";
    public const string SettingsAddress = "Samples/PrivacySettingsDialog";

    public static void BuildConsent(Scene scene) => Build(scene, PrivacyDialogSample.Question.Consent);

    public static void BuildSettings(Scene scene) => Build(scene, PrivacyDialogSample.Question.Settings);

    private static void Build(Scene scene, PrivacyDialogSample.Question question)
    {
        var assets = EngineHost.RequireCurrent().Assets;
        StandardDialogTemplates.Register(assets);
        PrivacyDialogTemplates.Register(assets);
        DemoScene.Build(scene);
        UIRootBuilder.Create();
        var sample = new GameObject("PrivacyDialogSample");
        // Set right after the component is added, because its Start takes the question from here.
        sample.AddComponent<PrivacyDialogSample>().Shows = question;
        sample.AddComponent<DialogShownLog>();
    }
}
