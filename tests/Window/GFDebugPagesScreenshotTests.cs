using System;
using System.IO;
using System.Numerics;
using System.Threading.Tasks;
using Engine;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Base.DebugMenu;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>
/// Opens the developer menu over the framework's pages with a real double right-click, then clicks through them with
/// xdotool, and checks what the screenshot shows. Window coordinates below are from the top-left corner.
/// </summary>
public sealed class GFDebugPagesScreenshotTests
{
    private const int Chooser = 255;
    private const int FirstRow = 330;
    private const int SecondRow = 390;

    /// <summary>The chooser's list rows are 30 pixels apart from 294; the framework's pages sort first ("[GF] …").</summary>
    private static int ChooserRow(int index) => 294 + 30 * index;

    public static TheoryData<string, string[]> Pages => new()
    {
        // "[GF] Ads" is the first page: switch "Remove Ads" on.
        { "ads", [Click(270, FirstRow)] },
        { "remote", [Click(270, Chooser), Click(130, ChooserRow(1))] },
        // After "[GF] Ads", "[GF] RemoteConfig", three "[Package] …" pages, "Adjust", "Ads" and "Debug".
        { "registered", [Click(270, Chooser), Click(130, ChooserRow(8))] },
    };

    [SkippableTheory]
    [MemberData(nameof(Pages))]
    public async Task EachFrameworkPageShowsItsRows(string page, string[] clicks)
    {
        DisplayRequirement.Ensure();
        Xdotool.Require();
        using var dir = new TempFolder();
        var png = dir.File(page + ".png");
        var run = Task.Run(() => ZenvireProcess.Run(["--scene", GFDebugPagesSampleScene.Address, "--development", "--frames", "600", "--screenshot", png, "--data-dir", dir.File("data")]));

        var window = Xdotool.FindWindow(TimeSpan.FromSeconds(60));
        // The banner has loaded by then.
        await Task.Delay(2500);
        Xdotool.Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, "270", "700",
            "mousedown", "3", "sleep", "0.06", "mouseup", "3", "sleep", "0.1", "mousedown", "3", "sleep", "0.06", "mouseup", "3");
        foreach (var click in clicks)
        {
            await Task.Delay(1200);
            var xy = click.Split(' ');
            Xdotool.Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, xy[0], xy[1], "mousedown", "1", "sleep", "0.15", "mouseup", "1");
        }

        var r = await run;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var bannerShown = At(image, 480, 900).X > 0.9f;
        switch (page)
        {
            case "ads":
                Shows(UIDebugToggleButton.OnColor, At(image, 60, FirstRow), "\"Remove Ads\", switched on");
                Shows(UIDebugToggleButton.OffColor, At(image, 60, SecondRow), "\"Never Ready Ads\", off");
                Shows(UIDebugButton.DefaultButtonColor, At(image, 60, FirstRow + 3 * 60), "the button \"Increment Conversion value\"");
                Assert.False(bannerShown, "the banner hides while ads are removed");
                break;
            case "remote":
                Shows(UIDebugToggleButton.OnColor, At(image, 60, FirstRow), "\"Use Remote Data\", on");
                Shows(Color.White, At(image, 60, SecondRow), "no second row");
                Assert.True(bannerShown, "the banner shows");
                break;
            default:
                // The game's address table names a template for every dialog of the master: one button each.
                Shows(UIDebugButton.DefaultButtonColor, At(image, 60, FirstRow), "the first dialog's button");
                Shows(UIDebugButton.DefaultButtonColor, At(image, 60, SecondRow), "the second dialog's button");
                break;
        }
        Assert.InRange(Ink(image, 80, 460, FirstRow - 15, FirstRow + 15), 0.03f, 0.6f);
    }

    private static string Click(int x, int y) => $"{x} {y}";

    private static Vector3 At(ImageResult image, float x, float y) => ScreenshotPixels.AtRow(image, (int)x, (int)y);

    private static void Shows(Color expected, Vector3 pixel, string what) =>
        ScreenshotPixels.AssertNear(ScreenshotPixels.Rgb(expected), pixel, 0.06f, what);

    /// <summary>Share of a box's pixels that are text: dark ones, or near-white ones on a coloured row.</summary>
    private static float Ink(ImageResult image, float x0, float x1, float y0, float y1)
    {
        int ink = 0, all = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++, all++)
            {
                var p = At(image, x, y);
                if (p.Length() < 1.0f || (p.X > 0.9f && p.Y > 0.9f && p.Z > 0.9f)) ink++;
            }
        return ink / (float)all;
    }
}
