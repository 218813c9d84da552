using System;
using System.IO;
using System.Numerics;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using Engine;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;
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
        var r = ZenvireProcess.Run(["--scene", GameFrameworkDialogSampleScene.AppQuitAddress, "--development", "--language", language,
            "--frames", "60", "--screenshot", png, "--data-dir", dir.File("data")]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Shows(Rgb(DialogStyle.PanelColor), At(image, -205, 80), "the panel beside the title");
        Shows(Rgb(DialogStyle.PrimaryColor), At(image, 150, -55), "the OK button on the right");
        // The title and the message.
        Assert.InRange(ScreenshotPixels.DarkShare(image, new Vector2(0, 55), new Vector2(300, 40)), 0.02f, 0.6f);
        Assert.InRange(ScreenshotPixels.DarkShare(image, new Vector2(0, 6), new Vector2(300, 30)), 0.02f, 0.6f);
    }

    [SkippableFact]
    public async Task OkQuitsTheProgramAtOnce()
    {
        DisplayRequirement.Ensure();
        Xdotool.Require();
        using var dir = new TempFolder();
        const int frames = 1800;
        var run = Task.Run(() => ZenvireProcess.Run(["--scene", GameFrameworkDialogSampleScene.AppQuitAddress, "--development", "--language", "en",
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir.File("data")]));
        var window = Xdotool.FindWindow(TimeSpan.FromSeconds(60));
        await Task.Delay(1500);
        Xdotool.Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, "369", "535", "mousedown", "1", "sleep", "0.1", "mouseup", "1");

        var r = await run;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var quit = Regex.Match(r.Output, @"Quitting at frame (\d+)\.");
        Assert.True(quit.Success, r.Output);
        Assert.InRange(long.Parse(quit.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, frames - 1);
    }

    private static Vector3 At(ImageResult image, float x, float y) => ScreenshotPixels.FromCenter(image, new Vector2(x, y));

    private static Vector3 Rgb(Color c) => ScreenshotPixels.Rgb(c);

    private static void Shows(Vector3 expected, Vector3 pixel, string what) => ScreenshotPixels.AssertNear(expected, pixel, 0.06f, what);
}
