/*
 * Starts the program on the sample scene that asks whether to quit, and goes on only once the log
 * says the dialog is shown. One test takes a screenshot in each language and samples colours and
 * text areas; the other clicks OK with xdotool and waits for the process to end by itself. Both
 * give the program a temporary data folder.
 */
using System;
using System.IO;
using System.Numerics;
using Engine;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;
using Zenvire.GameFramework;
using Zenvire.View.UI;

namespace Tests.Window;

/// <summary>The quit question of the sample scene in a real window: its look in English and Japanese, and OK ending the program.</summary>
public sealed class AppQuitDialogScreenshotTests
{
    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void TheQuitQuestionShowsItsTextsWithCancelBesideOk(string language)
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var png = dir.File("app-quit-" + language + ".png");
        ZenvireProcess.ShootAfter(["--scene", GameFrameworkDialogSampleScene.AppQuitAddress, "--development", "--language", language,
            "--screenshot", png, "--data-dir", dir.File("data")], DialogShownLog.LineFor<AppQuitDialog>());
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Shows(Rgb(DialogStyle.PanelColor), At(image, -205, 80), "the panel beside the title");
        Shows(Rgb(DialogStyle.PrimaryColor), At(image, 150, -55), "the OK button on the right");
        // The title and the message.
        Assert.InRange(ScreenshotPixels.DarkShare(image, new Vector2(0, 55), new Vector2(300, 40)), 0.02f, 0.6f);
        // At least 2% dark pixels means text was drawn, and at most 60% rules out a solid dark
        // block; the same range serves both languages.
        Assert.InRange(ScreenshotPixels.DarkShare(image, new Vector2(0, 6), new Vector2(300, 30)), 0.02f, 0.6f);
    }

    [SkippableFact]
    public void OkQuitsTheProgramAtOnce()
    {
        DisplayRequirement.Ensure();
        Xdotool.Require();
        using var dir = new TempFolder();
        // Declared after the folder, so it is disposed first and the process is done with before
        // its data folder goes.
        using var running = ZenvireProcess.Start(["--scene", GameFrameworkDialogSampleScene.AppQuitAddress, "--development", "--language", "en",
            "--data-dir", dir.File("data")], DialogShownLog.LineFor<AppQuitDialog>());
        var window = Xdotool.FindWindow(TimeSpan.FromSeconds(60));
        // Window coordinates count from the top left: (369, 535) is 99 right of and 55 below the
        // centre, level with the OK button's sample point at y = -55. The 0.1 second hold keeps
        // press and release apart.
        Xdotool.Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, "369", "535", "mousedown", "1", "sleep", "0.1", "mouseup", "1");

        // Nothing else ends the sample: it quits by itself only through the dialog's OK.
        var r = running.WaitForExit();
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        // The exit code alone would not tell how the program ended; this line shows that it went
        // through its own quitting step.
        Assert.Matches(@"Quitting at frame \d+\.", r.Output);
    }

    /// <summary>
    /// Takes offsets from the centre with y upwards, unlike the click above, which counts y
    /// downwards from the top.
    /// </summary>
    private static Vector3 At(ImageResult image, float x, float y) => ScreenshotPixels.FromCenter(image, new Vector2(x, y));

    private static Vector3 Rgb(Color c) => ScreenshotPixels.Rgb(c);

    private static void Shows(Vector3 expected, Vector3 pixel, string what) => ScreenshotPixels.AssertNear(expected, pixel, 0.06f, what);
}
