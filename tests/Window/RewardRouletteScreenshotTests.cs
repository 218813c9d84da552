using System;
using System.IO;
using System.Numerics;
using App.Presenters.Game;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>Opens the reward roulette over the game scene in a real window, in English and Japanese.</summary>
public sealed class RewardRouletteScreenshotTests
{
    // Screen pixels from the centre of the 540 × 960 window: half the canvas units.
    private static readonly Vector2 ClaimRight = new(150, -240);
    private static readonly Vector2 DialRimTop = new(0, 160);
    private static readonly Vector2 TrackBelow = new(-200, -430);

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void TheRouletteDimsTheRunAndShowsTheDialAndTheGreenClaimButton(string language)
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var png = dir.File("roulette-" + language + ".png");
        // The needle's first step comes as the panel starts fading in over 0.3 s.
        ZenvireProcess.ShootAfter(["--scene", GameSceneSampleScene.RouletteAddress, "--development", "--language", language,
            "--screenshot", png, "--data-dir", dir.File("data")], "RouletteModel 0", TimeSpan.FromSeconds(1.2));
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));

        ScreenshotPixels.AssertNear(ScreenshotPixels.Rgb(RewardRouletteBuilder.ClaimColor), ScreenshotPixels.FromCenter(image, ClaimRight), 0.08f, "the claim button");
        ScreenshotPixels.AssertNear(new Vector3(0.22f, 0.55f, 0.98f), ScreenshotPixels.FromCenter(image, DialRimTop), 0.08f, "the first level's blue rim");
        var track = ScreenshotPixels.FromCenter(image, TrackBelow);
        Assert.True(track.Length() < 0.8f, $"the backdrop dims the run: got {track}");
    }
}
