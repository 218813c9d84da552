using System;
using System.IO;
using System.Numerics;
using App.Data;
using App.Presenters.Game;
using Engine;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>The boost card of the game scene in a real window: up on a stage that offers it, absent on one that does not.</summary>
public sealed class InitialBoostScreenshotTests
{
    // The button's left end below its AD badge, clear of the count's balloon (the same blue), which the camera eases
    // into place over the screen's middle; and left of the card's number.
    private static readonly Vector2 ButtonFace = new(-120, 25);
    private static readonly Vector2 CardFace = new(-170, 120);

    [SkippableTheory]
    [InlineData(3, "en", true)]
    [InlineData(3, "ja", true)]
    [InlineData(1, "en", false)]
    public void TheBoostCardShowsOnAStageThatOffersIt(int level, string language, bool shown)
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        var preferences = new PreferenceStore(Path.Combine(data, "preferences.json"));
        preferences.SetInt(PreferenceId.CURRENT_LEVEL, level);
        preferences.Flush();
        var png = dir.File($"boost-{level}-{language}.png");

        // A few frames for the card's first drawing.
        ZenvireProcess.ShootAfter(["--scene", GameSceneSampleScene.ReadyAddress, "--development", "--language", language,
            "--screenshot", png, "--data-dir", data], "InitialBoost: isExists=" + (shown ? "True" : "False"), TimeSpan.FromMilliseconds(300));
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var button = ScreenshotPixels.FromCenter(image, ButtonFace);
        if (shown)
        {
            ScreenshotPixels.AssertNear(ScreenshotPixels.Rgb(GameSceneBuilder.Confirm), button, 0.08f, "the boost button");
            ScreenshotPixels.AssertNear(ScreenshotPixels.Rgb(Color.White), ScreenshotPixels.FromCenter(image, CardFace), 0.05f, "the boost card");
        }
        else
        {
            Assert.True(button.Z - button.X < 0.3f, $"no boost button over the track: got {button}");
        }
    }
}
