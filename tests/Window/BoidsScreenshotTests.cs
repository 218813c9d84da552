using System;
using System.IO;
using System.Numerics;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>Opens the boids sample in a real window once its first flock is born and checks the soldiers, points and button show.</summary>
public sealed class BoidsScreenshotTests
{
    [SkippableFact]
    public void TheFlockWalksOnTheTrackBetweenItsPointsUnderTheCountAndTheButton()
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var png = dir.File("boids.png");
        ZenvireProcess.ShootAfter(["--scene", BoidsSampleScene.Address, "--development", "--screenshot", png, "--data-dir", dir.File("data")],
            BoidsSample.ReadyLine, TimeSpan.FromMilliseconds(500));
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // Soldiers: blue bodies and skin-coloured heads on the pale road, between the rails and below the count.
        int blue = 0, skin = 0;
        for (var row = 140; row < 800; row++)
            for (var x = 60; x < 480; x++)
            {
                var p = ScreenshotPixels.AtRow(image, x, row);
                if (p.Z > 0.8f && p.X < 0.45f && p.Y > 0.4f && p.Y < 0.75f) blue++;
                if (p.X > 0.85f && p.Y > 0.65f && p.Y < 0.9f && p.Z > 0.5f && p.Z < 0.8f) skin++;
            }
        Assert.True(skin > 800, $"soldiers' heads on the track: {skin} pixels");
        Assert.True(blue > 5500, $"soldiers and the blue point on the track: {blue} pixels");

        ScreenshotPixels.AssertNear(new Vector3(1f, 0.55f, 0.25f), ScreenshotPixels.FromCenter(image, new Vector2(-90, -390)), 0.12f, "the orange button");
        Assert.True(ScreenshotPixels.DarkShare(image, new Vector2(0, 410), new Vector2(60, 40)) > 0.05f, "the count on its badge");
    }
}
