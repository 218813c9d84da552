using System;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Threading;
using Engine;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Base.DebugMenu;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>
/// Opens the developer menu of the sample scene with a real double right-click (two fingers on the desktop), sent to
/// the window by xdotool, and checks what the screenshot shows.
/// </summary>
public sealed class DebugMenuScreenshotTests
{
    // The developer canvas matches a 1080 reference width, so on the 540 x 960 window one canvas unit is half a pixel.
    private const float Scale = 0.5f;
    private const float MenuTop = 480 + 500 * Scale;

    [SkippableFact]
    public void ADoubleRightClickOpensTheMenuWithItsPageRowsAboveTheFrameRateOverlay()
    {
        DisplayRequirement.Ensure();
        Xdotool.Require();
        using var dir = new TempFolder();
        var png = dir.File("menu.png");
        using (var running = ZenvireProcess.Start(["--scene", DebugMenuSampleScene.Address, "--development", "--screenshot", png, "--data-dir", dir.File("data")],
            DebugMenuSampleScene.ReadyLine))
        {
            var window = Xdotool.FindWindow(TimeSpan.FromSeconds(60));
            DeveloperMenuWindow.Open(running, window);
            // The frame-rate overlay has counted a few frames.
            Thread.Sleep(500);
            running.Quit();
        }

        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));

        Shows(DebugMenuSampleScene.Background * 0.75f, At(image, 270, 80), "dimmed scene above the menu");
        Shows(SelectableColorsExtensions.NormalColor, At(image, 300, MenuTop - 50 * Scale), "page chooser");
        Assert.InRange(Ink(image, 25, 110, MenuTop - 90 * Scale, MenuTop - 10 * Scale, dark: true), 0.05f, 0.6f);

        var firstRow = MenuTop - (100 + 50 + 50) * Scale;
        var secondRow = firstRow - 120 * Scale;
        Shows(UIDebugToggleButton.OnColor, At(image, 60, firstRow), "\"Show FPS\", on");
        Shows(UIDebugToggleButton.OffColor, At(image, 60, secondRow), "\"Show DebugConsole\", off");
        Assert.InRange(Ink(image, 190, 350, firstRow - 15, firstRow + 15, dark: false), 0.05f, 0.6f);
        Assert.InRange(Ink(image, 150, 390, secondRow - 15, secondRow + 15, dark: true), 0.05f, 0.6f);
        Shows(Color.White, At(image, 270, MenuTop - 800 * Scale), "empty part of the list");

        var green = 0;
        for (var y = 2; y < 40; y++)
            for (var x = 0; x < 80; x++)
            {
                var p = At(image, x, y);
                if (p.Y > 0.5f && p.X < 0.35f && p.Z < 0.35f) green++;
            }
        Assert.True(green > 30, $"the frame-rate overlay's green text in the lower-left corner: {green} pixels");
    }

    /// <summary>Pixel at (x, y) in window pixels, y up from the bottom edge.</summary>
    private static Vector3 At(ImageResult image, float x, float y) => ScreenshotPixels.FromBottomLeft(image, x, y);

    private static void Shows(Color expected, Vector3 pixel, string what) =>
        ScreenshotPixels.AssertNear(ScreenshotPixels.Rgb(expected), pixel, 0.06f, what);

    /// <summary>Share of a box's pixels that are text: dark ones on a light ground, or near-white ones on a coloured ground.</summary>
    private static float Ink(ImageResult image, float x0, float x1, float y0, float y1, bool dark)
    {
        int ink = 0, all = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++, all++)
            {
                var p = At(image, x, y);
                if (dark ? p.Length() < 1.0f : p.X > 0.85f && p.Y > 0.85f && p.Z > 0.85f) ink++;
            }
        return ink / (float)all;
    }
}
