/*
 * Starts the program on one of three sample scenes and checks the colours at fixed points of its
 * last screenshot. The tests go through Screenshot, which skips or fails without a display, runs
 * the scene and checks the exit code and the image size. Shows, At and Rgb then compare a point,
 * given in pixels from the centre with y up, with a style colour, and Dimmed checks the darkened
 * background. The store card test also reads the SDK calls that the run recorded in its data
 * folder.
 */
using System.IO;
using System.Linq;
using System.Numerics;
using Engine;
using Platform.PlayStore;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;
using Zenvire.View.UI;

namespace Tests.Window;

/// <summary>Runs the update dialog, the review dialog and the store review card of the samples in a real window, in English and Japanese.</summary>
public sealed class UpdateReviewScreenshotTests
{
    /// <summary>
    /// The update dialog has to offer no way out, so besides the button the test checks that plain
    /// panel colour shows where a close button would sit.
    /// </summary>
    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void TheUpdateDialogShowsTheIconTextsAndOnlyTheUpdateButton(string language)
    {
        using var dir = new TempFolder();
        var image = Screenshot(dir, UpdateReviewSampleScene.AppUpdateAddress, language);
        Shows(Rgb(DialogStyle.PanelColor), At(image, -200, 0), "the panel's left side");
        Shows(Rgb(DialogStyle.PrimaryColor), At(image, -80, -129), "the update button");
        Shows(Rgb(DialogStyle.PanelColor), At(image, 194, 160), "no close button at the panel's top right");
        var icon = At(image, 0, 136);
        // Z is blue and X is red: the icon's sky counts as present when blue leads red by more
        // than 0.2, which a white or grey placeholder cannot do.
        Assert.True(icon.Z > icon.X + 0.2f, $"the icon's sky: got {icon}");
        Dimmed(image);
    }

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void TheReviewDialogShowsTheIconNotNowRateAndTheCloseButton(string language)
    {
        using var dir = new TempFolder();
        var image = Screenshot(dir, UpdateReviewSampleScene.ReviewDialogAddress, language);
        Shows(Rgb(DialogStyle.PanelColor), At(image, -210, 0), "the panel's left side");
        Shows(Rgb(DialogStyle.SecondaryColor), At(image, -160, -129), "the not-now button");
        Shows(Rgb(DialogStyle.PrimaryColor), At(image, 160, -129), "the rate button");
        Shows(Rgb(DialogStyle.CloseColor), At(image, 179, 160), "the round close button");
        var icon = At(image, 0, 136);
        Assert.True(icon.Z > icon.X + 0.2f, $"the icon's sky: got {icon}");
        Dimmed(image);
    }

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void TheStoreReviewCardComesUpFromTheBottomAndItsRequestIsRecorded(string language)
    {
        using var dir = new TempFolder();
        var image = Screenshot(dir, UpdateReviewSampleScene.ReviewCardAddress, language);
        Shows(Rgb(DialogStyle.PanelColor), At(image, -240, -370), "the card");
        Shows(Rgb(StoreReviewCardOverlay.EmptyStarColor), At(image, 0, -346), "the middle star");
        Shows(Rgb(DialogStyle.SecondaryColor), At(image, 90, -417), "the not-now button");
        Dimmed(image);
        // GetFiles throws when the folder does not exist, so a run that recorded nothing fails
        // here. The temporary folder is new for each language, which keeps the count to this run's
        // calls.
        var calls = Directory.GetFiles(dir.File("data/sdk-calls")).SelectMany(File.ReadAllLines).Where(l => l.Contains("\"PlayReview\"", System.StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, calls.Length);
        // The launch has to be the second of the two recorded lines; the check depends on their
        // order.
        Assert.Contains("\"launchReviewFlow\"", calls[1], System.StringComparison.Ordinal);
    }

    private static ImageResult Screenshot(TempFolder dir, string scene, string language)
    {
        DisplayRequirement.Ensure();
        // Slashes in the scene address would otherwise name subfolders.
        var png = dir.File(scene.Replace('/', '-') + "-" + language + ".png");
        var r = ZenvireProcess.Run(["--scene", scene, "--development", "--language", language,
            "--frames", "90", "--screenshot", png, "--data-dir", dir.File("data")]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        return image;
    }

    /// <summary>The sky above the dialog is behind the dim background.</summary>
    private static void Dimmed(ImageResult image)
    {
        var sky = At(image, 0, 400);
        // White has length 1.73 and a grey of 0.69 about 1.2, so a bright sky without the dim
        // layer goes over the limit.
        Assert.True(sky.Length() < 1.2f, $"the dim background over the sky: got {sky}");
    }

    private static Vector3 At(ImageResult image, float x, float y) => ScreenshotPixels.FromCenter(image, new Vector2(x, y));

    private static Vector3 Rgb(Color c) => ScreenshotPixels.Rgb(c);

    private static void Shows(Vector3 expected, Vector3 pixel, string what) => ScreenshotPixels.AssertNear(expected, pixel, 0.06f, what);
}
