using System;
using System.IO;
using System.Numerics;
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
    private static readonly Vector2 ProgressArrow = new(-140, 353);

    // The balloon and the finger follow the leader, so they are looked for in the band where he stands.
    private static readonly Vector2 BalloonArea = new(0, 100);
    private static readonly Vector2 FingerArea = new(0, -180);
    private static readonly Vector2 AreaSize = new(300, 260);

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
        ZenvireProcess.ShootAfter(["--scene", GameSceneSampleScene.ReadyAddress, "--development", "--language", language,
            "--screenshot", png, "--data-dir", data], GameSceneSample.ReadyLine, TimeSpan.FromMilliseconds(500));
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));

        ScreenshotPixels.AssertNear(ScreenshotPixels.Rgb(GameSceneBuilder.Play), At(image, StartButton), 0.08f, "the start button");
        ScreenshotPixels.AssertNear(ScreenshotPixels.Rgb(GameSceneBuilder.Ink), At(image, ProgressArrow), 0.1f, "the progress bar's arrow at its start");
        var balloon = Share(image, BalloonArea, GameSceneBuilder.Confirm, 0.08f);
        Assert.True(balloon > 0.15f, $"the blue balloon shows over the crowd: {balloon:P0} of its area");
        var rim = Share(image, FingerArea, GameSceneBuilder.Ink, 0.15f);
        Assert.True(rim > 0.004f, $"the finger's dark rim shows: {rim:P1} of its area");
    }

    /// <summary>Share of the pixels of a box (centre from the image centre, <see cref="AreaSize"/>) within <paramref name="tolerance"/> of a colour.</summary>
    private static float Share(ImageResult image, Vector2 center, Color color, float tolerance)
    {
        var rgb = ScreenshotPixels.Rgb(color);
        int near = 0, all = 0;
        for (var y = -AreaSize.Y / 2; y < AreaSize.Y / 2; y += 2)
            for (var x = -AreaSize.X / 2; x < AreaSize.X / 2; x += 2, all++)
                if (Vector3.Distance(At(image, center + new Vector2(x, y)), rgb) < tolerance) near++;
        return near / (float)all;
    }

    private static Vector3 At(ImageResult image, Vector2 fromCenter) => ScreenshotPixels.FromCenter(image, fromCenter);
}
