using System;
using System.IO;
using System.Numerics;
using System.Threading;
using Engine;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Base.DebugMenu;
using Zenvire.Desktop;
using Zenvire.GameFramework;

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

    /// <summary>The chooser's list rows are 30 pixels apart from 294.</summary>
    private const int ChooserFirstRow = 294;
    private const int ChooserRowHeight = 30;

    /// <summary>The page to show (none: "[GF] Ads", which sorts first and shows as the menu opens) and whether to switch its first row.</summary>
    public static TheoryData<string, string?, bool> Pages => new()
    {
        // Switch "Remove Ads" on.
        { "ads", null, true },
        { "remote", GFDebugService.RemoteConfigMenuName, false },
        { "registered", GFDebugService.RegisteredDialogMenuName, false },
    };

    [SkippableTheory]
    [MemberData(nameof(Pages))]
    public void EachFrameworkPageShowsItsRows(string page, string? pageName, bool switchFirstRow)
    {
        DisplayRequirement.Ensure();
        Xdotool.Require();
        using var dir = new TempFolder();
        var png = dir.File(page + ".png");
        ZenvireProcess.Result r;
        using (var running = ZenvireProcess.Start(["--scene", GFDebugPagesSampleScene.Address, "--development", "--screenshot", png, "--data-dir", dir.File("data")],
            GFDebugPagesSample.BannerLine))
        {
            var window = Xdotool.FindWindow(TimeSpan.FromSeconds(60));
            DeveloperMenuWindow.Open(running, window);
            if (pageName is not null) DeveloperMenuWindow.ChoosePage(running, window, (270, Chooser), ChooserFirstRow, ChooserRowHeight, pageName);
            if (switchFirstRow) DeveloperMenuWindow.Click(window, 270, FirstRow);
            // The switch's slide and the page's rows settle.
            Thread.Sleep(1000);
            r = running.Quit();
        }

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
