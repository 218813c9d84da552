using System.IO;
using System.Numerics;
using Engine;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>A camera's render texture shown on screen by a raw image, as the screenshot of a real window shows it.</summary>
public sealed class RenderTextureScreenshotTests
{
    [SkippableFact]
    public void TheRawImageShowsTheStageCamerasPictureTheRightWayUp()
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var png = dir.File("picture.png");
        var r = ZenvireProcess.Run(["--scene", RenderTextureSampleScene.Address, "--development", "--frames", "20", "--screenshot", png, "--data-dir", dir.File("data")]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));

        var (centre, size) = RenderTextureSampleScene.Picture;
        // The stage spans two units over the picture's height: the block (0.8 units, centred half a unit down) covers
        // heights 0.05 to 0.45 of the picture from its bottom edge.
        Vector2 InPicture(float u, float v) => centre + new Vector2((u - 0.5f) * size.X, (v - 0.5f) * size.Y);
        Shows(RenderTextureSampleScene.BlockColor, At(image, InPicture(0.5f, 0.25f)), "the block, in the lower half of the picture");
        Shows(RenderTextureSampleScene.StageBackground, At(image, InPicture(0.5f, 0.75f)), "the stage's ground above the block");
        Shows(RenderTextureSampleScene.StageBackground, At(image, InPicture(0.1f, 0.1f)), "the stage's ground beside the block");
        Shows(RenderTextureSampleScene.Background, At(image, InPicture(0.5f, 1.1f)), "the main camera's sky above the picture");
        Shows(RenderTextureSampleScene.Background, At(image, InPicture(-0.1f, 0.5f)), "the main camera's sky beside the picture");
    }

    private static Vector3 At(ImageResult image, Vector2 fromCenter) => ScreenshotPixels.FromCenter(image, fromCenter);

    private static void Shows(Color expected, Vector3 pixel, string what) =>
        ScreenshotPixels.AssertNear(ScreenshotPixels.Rgb(expected), pixel, 0.06f, what);
}
