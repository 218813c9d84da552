using System.IO;
using System.Numerics;
using System.Threading;
using App.Presenters.Game;
using Engine;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>The game scene at its start in a real window: the start button, the progress bar, the balloon and the finger hint.</summary>
public sealed class HudScreenshotTests
{
    // Points of the 540 × 960 window from its centre (y up); the canvas is drawn at half its 1080 × 1920 reference.
    private static readonly Vector2 StartButton = new(-100, -360);
    private static readonly Vector2 ProgressTrack = new(60, 330);
    private static readonly Vector2 SkyBesideTheBar = new(60, 290);
    private static readonly Vector2 BalloonBody = new(-50, 125);
    private static readonly Vector2 FingerTip = new(0, -175);

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void AtTheStartTheButtonTheBarTheBalloonAndTheFingerShow(string language)
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        // The finger is a recording switch, hidden on a fresh install.
        File.WriteAllText(Path.Combine(data, "preferences.json"), """{"version":1,"ints":{"AdDisplayFinger":1},"floats":{},"strings":{}}""");
        var png = dir.File("hud-" + language + ".png");
        using (var running = ZenvireProcess.Start(["--scene", GameSceneSampleScene.ReadyAddress, "--development", "--language", language,
            "--screenshot", png, "--data-dir", data], GameSceneSample.ReadyLine))
        {
            Thread.Sleep(500);
            Assert.Equal(0, running.Signal(15));
            Assert.DoesNotContain("[ERROR]", running.Error);
            Assert.DoesNotContain("[EXCEPTION]", running.Error);
        }
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));

        ScreenshotPixels.AssertNear(ScreenshotPixels.Rgb(GameSceneBuilder.Play), At(image, StartButton), 0.08f, "the start button");
        ScreenshotPixels.AssertNear(ScreenshotPixels.Rgb(GameSceneBuilder.Confirm), At(image, BalloonBody), 0.08f, "the balloon");
        ScreenshotPixels.AssertNear(ScreenshotPixels.Rgb(Color.White), At(image, FingerTip), 0.06f, "the finger");
        var track = At(image, ProgressTrack);
        var sky = At(image, SkyBesideTheBar);
        Assert.True(track.Length() < sky.Length() - 0.2f, $"the progress bar's track shows darker than the sky: {track} against {sky}");
    }

    private static Vector3 At(ImageResult image, Vector2 fromCenter) => ScreenshotPixels.FromCenter(image, fromCenter);
}
