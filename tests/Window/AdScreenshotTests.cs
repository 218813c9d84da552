/*
 * Runs the desktop program as a separate process on an ad scene, lets it save a screenshot after a
 * set number of frames and compares single pixels with the colours the overlay's own code
 * declares. Capture does the run and returns the picture; ShowsTheTestAdCard then checks what both
 * ad kinds share, and each test adds its own points. Points are offsets from the window's centre
 * with y upwards.
 */
using System.IO;
using System.Numerics;
using Platform.Ads;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;
using Zenvire.View.UI;

namespace Tests.Window;

/// <summary>Plays the ad stand-in's full-window test ads over the demo scene in a real window and checks the screenshots.</summary>
public sealed class AdScreenshotTests
{
    private static Vector3 At(ImageResult image, float x, float y) => ScreenshotPixels.FromCenter(image, new Vector2(x, y));

    /// <summary>
    /// The 0.06 tolerance leaves room for small rendering differences; the text names the spot when
    /// a check fails.
    /// </summary>
    private static void Shows(global::Engine.Color expected, Vector3 pixel, string what) =>
        ScreenshotPixels.AssertNear(ScreenshotPixels.Rgb(expected), pixel, 0.06f, what);

    private static ImageResult Capture(string scene, int frames)
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var png = dir.File("ad.png");
        var r = ZenvireProcess.Run(["--scene", scene, "--development", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png, "--data-dir", dir.File("data")]);
        // Checked before the picture is read, so a failed run reports its exit code and error
        // output instead of a missing file.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        // The sample points are fixed offsets, so they hit the intended parts only at this size,
        // where x runs to ±270 and y to ±480.
        Assert.Equal((540, 960), (image.Width, image.Height));
        return image;
    }

    private static void ShowsTheTestAdCard(ImageResult image)
    {
        Shows(DesktopAdOverlay.BackdropColor, At(image, -250, -400), "backdrop over the scene, bottom left");
        Shows(DesktopAdOverlay.BackdropColor, At(image, 250, 300), "backdrop over the sky, top right");
        Shows(DialogStyle.PanelColor, At(image, -200, -100), "the card beside the message");
        Shows(DesktopAdOverlay.CreativeColor, At(image, -150, 150), "the ad's picture");
        // This is 34 pixels from the left edge and 40 from the top.
        Shows(DesktopAdOverlay.BadgeColor, At(image, -236, 440), "the TEST AD badge");
    }

    [SkippableFact]
    public void AnInterstitialCoversTheSceneWithItsLabelledCardAndCountdownOrClose()
    {
        var image = Capture(AdSampleScene.InterstitialAddress, 300);
        ShowsTheTestAdCard(image);
        // The rewarded video's test expects the panel colour at this same point, as its card
        // reaches further down.
        Shows(DesktopAdOverlay.BackdropColor, At(image, -200, -250), "backdrop just below the card, which ends with its message");
        var corner = At(image, 200, 432);
        var countdown = ScreenshotPixels.Rgb(DesktopAdOverlay.CountdownColor);
        var close = ScreenshotPixels.Rgb(DialogStyle.PanelColor);
        // After 300 frames the corner may hold either the countdown or the close button, so either
        // colour passes.
        Assert.True(Vector3.Distance(corner, countdown) < 0.1f || Vector3.Distance(corner, close) < 0.1f, $"countdown or close button at the top right: {corner}");
    }

    [SkippableFact]
    public void ARewardedVideoShowsItsProgressBarAndCloseButton()
    {
        var image = Capture(AdSampleScene.RewardedVideoAddress, 300);
        ShowsTheTestAdCard(image);
        // Sampled near the bar's left end, so a partly filled bar is enough.
        Shows(DesktopAdOverlay.SuccessColor, At(image, -170, -187), "the progress bar has filled from the left");
        Shows(DialogStyle.PanelColor, At(image, 200, 432), "the close button at the top right");
        Shows(DialogStyle.PanelColor, At(image, -200, -250), "the card reaching below the progress bar's status line");
    }
}
