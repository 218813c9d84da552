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
    private static Vector3 At(ImageResult image, Vector2 fromCenter)
    {
        var x = (int)(image.Width / 2 + fromCenter.X);
        var row = (int)(image.Height / 2 - fromCenter.Y);
        var i = (row * image.Width + x) * 3;
        return new Vector3(image.Data[i], image.Data[i + 1], image.Data[i + 2]) / 255f;
    }

    private static void Shows(Vector3 expected, Vector3 pixel, string what) =>
        Assert.True(Vector3.Distance(expected, pixel) < 0.06f, $"{what}: expected {expected}, got {pixel}");

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>Share of the box's pixels that are clearly darker than the white panel.</summary>
    private static float InkShare(ImageResult image, Vector2 center, Vector2 size)
    {
        int ink = 0, all = 0;
        for (var y = -size.Y / 2; y < size.Y / 2; y++)
            for (var x = -size.X / 2; x < size.X / 2; x++, all++)
                if (At(image, center + new Vector2(x, y)).Length() < 1.2f) ink++;
        return ink / (float)all;
    }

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

        var dim = 1f - 100f / 255f;
        Shows(Rgb(DemoScene.Background) * dim, At(image, new Vector2(-260, 470)), "dimmed sky in the corner");
        Shows(Rgb(DemoScene.Background) * dim, At(image, new Vector2(200, 400)), "dimmed sky beside the title");
        Shows(Rgb(DialogStyle.PanelColor), At(image, new Vector2(-200, 10)), "panel body beside the message");
        Shows(Rgb(DialogStyle.PrimaryColor), At(image, new Vector2(-90, -70)), "OK button");
        Assert.InRange(InkShare(image, new Vector2(0, 72), new Vector2(160, 24)), 0.08f, 0.7f);
        Assert.InRange(InkShare(image, new Vector2(0, 6), new Vector2(300, 50)), 0.04f, 0.6f);
        var corner = At(image, new Vector2(-219, 126));
        Assert.True(corner.Z < 0.8f, $"the panel's top-left corner is rounded, so the dimmed scene shows there: {corner}");
    }
}
