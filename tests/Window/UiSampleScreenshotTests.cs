using System;
using System.Globalization;
using System.IO;
using System.Numerics;
using System.Threading.Tasks;
using Engine;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>Runs the UI sample in a real window and checks that each piece is drawn where the layout puts it.</summary>
public sealed class UiSampleScreenshotTests
{
    private static ImageResult Capture() => Capture(null, 30);

    /// <summary>Runs the sample for <paramref name="frames"/> frames, resizing its window once it shows when <paramref name="resizeTo"/> is given; returns the last frame.</summary>
    private static ImageResult Capture((int Width, int Height)? resizeTo, int frames)
    {
        using var dir = new TempFolder();
        var png = dir.File("ui.png");
        var run = Task.Run(() => ZenvireProcess.Run(["--scene", UiSampleScene.Address, "--development", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", png, "--data-dir", dir.File("data")]));
        if (resizeTo is { } size)
            Xdotool.Run(TimeSpan.FromSeconds(60), "search", "--sync", "--name", Xdotool.WindowTitle(), "windowsize", size.Width.ToString(CultureInfo.InvariantCulture), size.Height.ToString(CultureInfo.InvariantCulture));
        var r = run.GetAwaiter().GetResult();
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        return ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
    }

    /// <summary>Pixel at a point given in pixels from the screen centre, y up.</summary>
    private static Vector3 At(ImageResult image, Vector2 fromCenter) => ScreenshotPixels.FromCenter(image, fromCenter);

    private static void Shows(Color expected, Vector3 pixel, string what) =>
        ScreenshotPixels.AssertNear(ScreenshotPixels.Rgb(expected), pixel, 0.08f, what);

    private static float InkShare(ImageResult image, Vector2 center, Vector2 size) => ScreenshotPixels.DarkShare(image, center, size);

    [SkippableFact]
    public void PanelTextsBarButtonAndListAreDrawnWhereTheLayoutPutsThem()
    {
        DisplayRequirement.Ensure();
        var image = Capture();
        Assert.Equal((540, 960), (image.Width, image.Height));

        Shows(UiSampleScene.Background, At(image, new Vector2(-260, 470)), "background in the corner");
        Shows(UiSampleScene.PanelColor, At(image, UiSampleScene.Panel.Center + new Vector2(-225, 0)), "panel body beside the texts");
        Shows(UiSampleScene.ButtonColor, At(image, UiSampleScene.PlayButton.Center + new Vector2(-90, 0)), "button body");
        var bar = UiSampleScene.Bar;
        Shows(UiSampleScene.FillColor, At(image, bar.Center + new Vector2(-bar.Size.X * 0.3f, 0)), "filled part of the bar");
        Shows(UiSampleScene.TrackColor, At(image, bar.Center + new Vector2(bar.Size.X * 0.4f, 0)), "empty part of the bar");
        Shows(UiSampleScene.RowColor, At(image, UiSampleScene.List.Center + new Vector2(180, UiSampleScene.List.Size.Y / 2 - 40)), "first list row");

        for (var i = 0; i < UiSampleScene.Lines.Length; i++)
        {
            // Real glyphs cover a fraction of their box; missing glyphs (boxes) or no text would not.
            var share = InkShare(image, UiSampleScene.LineCenter(i), new Vector2(300, 34));
            Assert.True(share is > 0.02f and < 0.45f, $"line {i} \"{UiSampleScene.Lines[i]}\" has {share:P0} ink");
        }
    }

    [SkippableFact]
    public void AfterTheWindowDoublesInSizeTheTextsAreRenderedAtTheNewSizeAndStaySharp()
    {
        DisplayRequirement.Ensure();
        Xdotool.Require();
        var before = Capture();
        // 240 frames leave the resized window a few seconds to lay out and draw again.
        var after = Capture((1080, 1920), 240);
        Assert.Equal((1080, 1920), (after.Width, after.Height));

        for (var i = 0; i < UiSampleScene.Lines.Length; i++)
        {
            var box = new Vector2(300, 34);
            var sharp = ScreenshotPixels.EdgeShare(before, UiSampleScene.LineCenter(i), box, UiSampleScene.InkColor, UiSampleScene.PanelColor);
            var doubled = ScreenshotPixels.EdgeShare(after, UiSampleScene.LineCenter(i) * 2, box * 2, UiSampleScene.InkColor, UiSampleScene.PanelColor);
            // Sharp glyphs at twice the size have about half the edge share (around 0.35 against 0.7); stretched ones keep it.
            Assert.True(doubled < sharp * 0.75f, $"line {i} \"{UiSampleScene.Lines[i]}\" is blurred after the resize: edge share {doubled:F2} at 1080×1920 against {sharp:F2} at 540×960");
        }
    }
}
