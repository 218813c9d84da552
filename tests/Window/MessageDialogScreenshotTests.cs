/*
 * Runs the dialog sample for 60 frames in a separate process, then compares single pixels and
 * small boxes of its screenshot with the colours the dialog and scene define. Probe points are
 * offsets from the image centre with y up, so they hold only for the 540 × 960 size asserted
 * first.
 */
using System;
using System.IO;
using System.Numerics;
using Engine;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;
using Zenvire.View.UI;

namespace Tests.Window;

/// <summary>Opens the stock message dialog over a scene in a real window and checks what the screenshot shows.</summary>
public sealed class MessageDialogScreenshotTests
{
    private static Vector3 At(ImageResult image, Vector2 fromCenter) => ScreenshotPixels.FromCenter(image, fromCenter);

    private static void Shows(Vector3 expected, Vector3 pixel, string what) => ScreenshotPixels.AssertNear(expected, pixel, 0.06f, what);

    private static Vector3 Rgb(Color c) => ScreenshotPixels.Rgb(c);

    /// <summary>
    /// Measures text by the share of dark pixels in a box, because single glyph pixels are too
    /// fragile to probe.
    /// </summary>
    private static float InkShare(ImageResult image, Vector2 center, Vector2 size) => ScreenshotPixels.DarkShare(image, center, size);

    [SkippableFact]
    public void MessageDialogShowsItsPanelTextsAndButtonsOverADimmedScene()
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var png = dir.File("dialog.png");
        var r = ZenvireProcess.Run(["--scene", MessageDialogSampleScene.Address, "--development", "--frames", "60", "--screenshot", png, "--data-dir", dir.File("data")]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // A black layer of alpha 100/255 leaves 155/255 of the scene's colour, about 0.61, so the
        // expected sky is the background times that.
        var dim = 1f - 100f / 255f;
        Shows(Rgb(DemoScene.Background) * dim, At(image, new Vector2(-260, 470)), "dimmed sky in the corner");
        Shows(Rgb(DemoScene.Background) * dim, At(image, new Vector2(200, 400)), "dimmed sky beside the title");
        Shows(Rgb(DialogStyle.PanelColor), At(image, new Vector2(-200, 10)), "panel body beside the message");
        Shows(Rgb(DialogStyle.PrimaryColor), At(image, new Vector2(-90, -70)), "OK button");
        // The title and then the message: too little ink means missing text, too much means a dark
        // fill instead of glyphs.
        Assert.InRange(InkShare(image, new Vector2(0, 72), new Vector2(160, 24)), 0.08f, 0.7f);
        Assert.InRange(InkShare(image, new Vector2(0, 6), new Vector2(300, 50)), 0.04f, 0.6f);
        // Dimming caps every channel at about 0.61, so blue under 0.8 fits the scene whatever its
        // background colour.
        var corner = At(image, new Vector2(-219, 126));
        Assert.True(corner.Z < 0.8f, $"the panel's top-left corner is rounded, so the dimmed scene shows there: {corner}");
    }
}
