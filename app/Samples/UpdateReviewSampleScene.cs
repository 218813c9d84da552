/*
 * Builds one demo scene for three samples: each public method passes its preset to Build, which
 * registers the dialog templates, lays out the demo scene and UI root, and adds the component that
 * runs the flow.
 */
using Engine;
using Zenvire.GameFramework;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>The demo scene with the "UI" root, running the update flow or a review request over it.</summary>
public static class UpdateReviewSampleScene
{
    public const string AppUpdateAddress = "Samples/AppUpdateDialog";
    public const string ReviewDialogAddress = "Samples/ReviewDialog";
    public const string ReviewCardAddress = "Samples/ReviewCard";

    public static void BuildAppUpdate(Scene scene) => Build(scene, UpdateReviewSample.Preset.AppUpdate);

    public static void BuildReviewDialog(Scene scene) => Build(scene, UpdateReviewSample.Preset.ReviewDialog);

    public static void BuildReviewCard(Scene scene) => Build(scene, UpdateReviewSample.Preset.ReviewCard);

    private static void Build(Scene scene, UpdateReviewSample.Preset preset)
    {
        var assets = EngineHost.RequireCurrent().Assets;
        StandardDialogTemplates.Register(assets);
        GameFrameworkDialogTemplates.Register(assets);
        DemoScene.Build(scene);
        UIRootBuilder.Create();
        // Shows must be set here, before Start reads it once; left unset it would be AppUpdate,
        // the enum's zero value, and a later change has no effect.
        new GameObject("UpdateReviewSample").AddComponent<UpdateReviewSample>().Shows = preset;
    }
}
