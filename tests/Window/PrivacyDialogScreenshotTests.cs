using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Text.Json;
using System.Threading;
using Engine;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;
using Zenvire.Privacy.View;
using Zenvire.View.UI;

namespace Tests.Window;

/// <summary>Opens the privacy dialogs of the sample scenes in a real window, in English and Japanese, and checks the screenshots.</summary>
public sealed class PrivacyDialogScreenshotTests
{
    private static readonly Vector3 Dim = new(1f - 100f / 255f);

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void TheConsentDialogStaysThroughEscapeAndAClickOutside(string language)
    {
        DisplayRequirement.Ensure();
        Xdotool.Require();
        using var dir = new TempFolder();
        var png = dir.File("consent.png");
        using var running = ZenvireProcess.Start(["--scene", PrivacyDialogSampleScene.ConsentAddress, "--development", "--language", language,
            "--screenshot", png, "--data-dir", dir.File("data")], DialogShownLog.LineFor<GDPRDialog>());

        var window = Xdotool.FindWindow(TimeSpan.FromSeconds(60));
        // Held over several frames: a press and release within one frame is not seen.
        Xdotool.Run(TimeSpan.FromSeconds(10), "key", "--window", window, "--delay", "120", "Escape");
        Xdotool.Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, "40", "40", "mousedown", "1", "sleep", "0.1", "mouseup", "1");
        // Longer than a close would take to show.
        Thread.Sleep(TimeSpan.FromSeconds(Dialog.DefaultAnimationDuration * 3));

        running.Quit();
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));

        Shows(Rgb(DemoScene.Background) * Dim, At(image, -260, 470), "dimmed sky in the corner");
        Shows(Rgb(DialogStyle.PanelColor), At(image, -200, 150), "panel beside the title");
        Shows(Rgb(DialogStyle.PrimaryColor), At(image, 176, -140), "Accept, on the right");
        Shows(Rgb(DialogStyle.SecondaryColor), At(image, -176, -140), "Decline, on the left");
        Assert.InRange(ScreenshotPixels.DarkShare(image, new Vector2(0, 40), new Vector2(380, 120)), 0.04f, 0.6f);
    }

    // The Japanese message is one line shorter than the English one, so the centred body is shorter and its parts sit
    // half a line nearer the middle (rise: how far the probes below the middle move up, those above it down).
    [SkippableTheory]
    [InlineData("en", 0)]
    [InlineData("ja", 15)]
    public void ThePrivacySettingsShowTheSwitchOnAndTheirButtons(string language, float rise)
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var png = dir.File("settings.png");
        ZenvireProcess.ShootAfter(["--scene", PrivacyDialogSampleScene.SettingsAddress, "--development", "--language", language,
            "--screenshot", png, "--data-dir", dir.File("data")], DialogShownLog.LineFor<PrivacySettingsDialog>());
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        Shows(Rgb(DialogStyle.PanelColor), At(image, -200, 150), "panel beside the title");
        Shows(Rgb(PrivacyDialogTemplates.SwitchOnColor), At(image, 110, -16 + rise), "the switch, on");
        Shows(Rgb(DialogStyle.PanelColor), At(image, 168, -16 + rise), "the switch's knob, on the right");
        Shows(Rgb(DialogStyle.SecondaryColor), At(image, -170, -93 + rise), "the personal-data page button");
        Shows(Rgb(DialogStyle.CloseColor), At(image, 184, 196 - rise), "the round close button");
    }

    private static Vector3 At(ImageResult image, float x, float y) => ScreenshotPixels.FromCenter(image, new Vector2(x, y));

    private static Vector3 Rgb(Color c) => ScreenshotPixels.Rgb(c);

    private static void Shows(Vector3 expected, Vector3 pixel, string what) => ScreenshotPixels.AssertNear(expected, pixel, 0.06f, what);
}
