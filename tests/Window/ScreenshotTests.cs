/*
 * Starts the program as a separate process and judges it by its exit code, its error text and the
 * picture it writes. For the demo scene, the expected position of each shape is computed by
 * building the same scene again inside the test and asking its camera, then the pixel there is
 * matched to the closest palette colour. A second test gives a path that cannot be written and
 * expects the run to fail.
 */
using System;
using System.IO;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Rendering;
using StbImageSharp;
using Tests.App;
using Tests.Engine;
using Xunit;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>Runs the executable in a real window and checks what its screenshot shows.</summary>
public sealed class ScreenshotTests
{
    [SkippableFact]
    public void DemoFrameShowsEachPrimitiveWhereTheCameraPutsIt()
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var png = dir.File("frame.png");
        var r = ZenvireProcess.Run(["--scene", DemoScene.Address, "--development", "--frames", "30", "--screenshot", png, "--data-dir", dir.File("data")]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // Packs each pixel's three bytes into one integer, so that equal colours count once.
        // Nearest names some palette entry for any pixel, even in a blank frame, so this check
        // comes first.
        var distinct = Enumerable.Range(0, image.Width * image.Height)
            .Select(i => (image.Data[i * 3] << 16) | (image.Data[i * 3 + 1] << 8) | image.Data[i * 3 + 2])
            .Distinct().Count();
        Assert.True(distinct >= 6, $"the frame is nearly uniform: {distinct} colours");

        var palette = DemoScene.Shapes.Select(s => (s.Type.ToString(), s.Color))
            .Append(("Ground", DemoScene.Ground)).Append(("Background", DemoScene.Background)).ToArray();
        foreach (var (type, _, position) in DemoScene.Shapes)
        {
            var screen = ProjectInDemoScene(position, image.Width, image.Height);
            // The camera's y runs up from the bottom while image rows run down: y 700 of 960 is
            // row 259.
            var seen = Nearest(palette, Pixel(image, (int)screen.X, image.Height - 1 - (int)screen.Y));
            Assert.True(seen == type.ToString(), $"{type} expected at ({screen.X:0}, {screen.Y:0}) but it shows {seen}");
        }
        Assert.Equal("Background", Nearest(palette, Pixel(image, image.Width / 2, 5)));
        Assert.Equal("Ground", Nearest(palette, Pixel(image, image.Width / 2, image.Height - 5)));
    }

    [SkippableFact]
    public void UnwritableScreenshotIsAFailure()
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        // A plain file takes the place of the picture's parent folder, so the path below it cannot
        // be created.
        File.WriteAllText(dir.File("blocker"), "a file where a folder is needed");
        var r = ZenvireProcess.Run(["--frames", "2", "--screenshot", Path.Combine(dir.File("blocker"), "frame.png"), "--data-dir", dir.File("data")]);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("screenshot could not be written", r.Error);
    }

    private static Vector2 ProjectInDemoScene(Vector3 world, int width, int height)
    {
        using var f = new EngineFixture();
        f.Host.SetScreenSize(width, height, 96f);
        f.Host.Assets.RegisterScene(DemoScene.Address, DemoScene.Build);
        SceneManager.LoadSceneAsync(DemoScene.Address);
        // The load is not awaited; these frames let it finish before the main camera is read. The
        // screen size set above must match the picture's, or the projected points would miss the
        // shapes.
        f.Frames(3);
        var camera = Camera.Main ?? throw new InvalidOperationException("The demo scene has no main camera.");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static Vector3 Pixel(ImageResult image, int x, int row) => ScreenshotPixels.AtRow(image, x, row);

    /// <summary>The palette entry of the same hue: shading scales a colour, so compare colours scaled to their brightest channel.</summary>
    private static string Nearest((string Name, Color Color)[] palette, Vector3 pixel)
    {
        // Scaled this way, (0.8, 0.4, 0.2) and its shaded half (0.4, 0.2, 0.1) both become (1,
        // 0.5, 0.25). The floor of 0.001 avoids dividing by zero on black. Greys of different
        // brightness become alike, so a palette cannot tell them apart.
        static Vector3 Hue(Vector3 c) => c / MathF.Max(MathF.Max(c.X, c.Y), MathF.Max(c.Z, 1e-3f));
        return palette.MinBy(p => Vector3.Distance(Hue(new Vector3(p.Color.R, p.Color.G, p.Color.B)), Hue(pixel))).Name;
    }
}
