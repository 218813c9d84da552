using System;
using System.IO;
using System.Numerics;
using System.Threading;
using Engine;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;
using Zenvire.GameFramework;
using Zenvire.Privacy.View;
using Zenvire.View.UI;

namespace Tests.Window;

/// <summary>The start-up sample in a real window: the consent and terms questions it stops at, in English and Japanese, and a run answered by clicks.</summary>
public sealed class StartUpScreenshotTests
{
    // A consent country asks for consent first; elsewhere the terms come first. The Japanese texts are one line
    // shorter, so the centred panels' buttons sit half a line higher.
    [SkippableTheory]
    [InlineData("DE", "en", 99, -149)]
    [InlineData("DE", "ja", 99, -133)]
    [InlineData("JP", "en", 0, -197)]
    [InlineData("JP", "ja", 0, -181)]
    public void TheSequenceStopsAtItsFirstQuestion(string country, string language, float buttonX, float buttonY)
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var png = dir.File("start-up.png");
        ZenvireProcess.ShootAfter(["--scene", StartUpSampleScene.Address, "--development", "--language", language, "--country", country,
            "--screenshot", png, "--data-dir", dir.File("data")], country == "DE" ? DialogShownLog.LineFor<GDPRDialog>() : DialogShownLog.LineFor<AgreementDialog>());

        var log = File.ReadAllText(Path.Combine(dir.File("data"), "log.txt"));
        Assert.Contains(StartUpSample.BootstrapFinishedLine, log);
        Assert.DoesNotContain("[ERROR]", log);
        Assert.DoesNotContain("[EXCEPTION]", log);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Shows(Rgb(DialogStyle.PanelColor), At(image, -200, 150), "the question's panel");
        Shows(Rgb(DialogStyle.PrimaryColor), At(image, buttonX, buttonY), "the agree button");
    }

    [SkippableTheory]
    [InlineData("en", -149, -197)]
    [InlineData("ja", -133, -181)]
    public void ClickingAcceptAndAgreeEndsTheTitleSequenceWithTrue(string language, int acceptY, int agreeY)
    {
        DisplayRequirement.Ensure();
        Xdotool.Require();
        using var dir = new TempFolder();
        var png = dir.File("after.png");
        using var running = ZenvireProcess.Start(["--scene", StartUpSampleScene.Address, "--development", "--language", language, "--country", "DE",
            "--screenshot", png, "--data-dir", dir.File("data")], DialogShownLog.LineFor<GDPRDialog>());

        var window = Xdotool.FindWindow(TimeSpan.FromSeconds(60));
        Click(window, 270 + 99, 480 - acceptY);
        running.WaitFor(DialogShownLog.LineFor<AgreementDialog>());
        Click(window, 270, 480 - agreeY);
        running.WaitFor(StartUpSample.TitleAnsweredLine);
        // Past the question's closing and the dim's fading.
        Thread.Sleep(TimeSpan.FromSeconds(Dialog.DefaultAnimationDuration * 3));

        running.Quit();
        var log = File.ReadAllText(Path.Combine(dir.File("data"), "log.txt"));
        Assert.Contains(StartUpSample.TitleAnsweredLine + "true.", log);
        Assert.DoesNotContain("[ERROR]", log);
        Assert.DoesNotContain("[EXCEPTION]", log);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Shows(Rgb(DemoScene.Background), At(image, -200, 400), "the sky, no longer dimmed");
    }

    // Held over several frames: a press and release within one frame is not seen.
    private static void Click(string window, int x, int y) =>
        Xdotool.Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture),
            y.ToString(System.Globalization.CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.1", "mouseup", "1");

    private static Vector3 At(ImageResult image, float x, float y) => ScreenshotPixels.FromCenter(image, new Vector2(x, y));

    private static Vector3 Rgb(Color c) => ScreenshotPixels.Rgb(c);

    private static void Shows(Vector3 expected, Vector3 pixel, string what) => ScreenshotPixels.AssertNear(expected, pixel, 0.06f, what);
}
