/*
 * Runs the goal sample twice per language in a separate process, and compares single pixels of
 * each screenshot with the colours the panel builders define. Shoot waits for a log line before
 * the picture is taken, which decides the moment shown: stars with the score bar, or the planet
 * bar. Both bars are sampled at the same height, so the two moments need separate pictures.
 */
using System.IO;
using System.Numerics;
using App.Presenters.Game;
using Engine;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>Shoots the result panel of the cleared-stage sample in a real window with its stars, then with the planet bar, in English and Japanese.</summary>
public sealed class ResultPanelScreenshotTests
{
    /// <summary>
    /// Offsets in pixels from the window's centre, y up: in a 540 × 960 picture (-105, 118) is
    /// column 165, row 362.
    /// </summary>
    private static readonly Vector2[] Stars = [new(-105, 118), new(0, 135), new(105, 118)];
    private static readonly Vector2 ScoreBar = new(0, -25);
    private static readonly Vector2 PlanetBarStart = new(-125, -25);
    private static readonly Vector2 PlanetBarEnd = new(120, -25);

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void ThreeStarsPopInAndTheScoreBarFillsThenThePlanetBarTakesItsPlace(string language)
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var stars = Shoot(dir, language, GameSceneSample.StarsShownLine);
        foreach (var at in Stars) Shows(Rgb(ResultPanelBuilder.Gold), At(stars, at), $"the gold star at {at}");
        Shows(Rgb(ResultPanelBuilder.ScoreFill), At(stars, ScoreBar), "the full score bar");

        var planet = Shoot(dir, language, GameSceneSample.PlanetBarShownLine);
        Shows(Rgb(GameSceneBuilder.Confirm), At(planet, PlanetBarStart), "the banked quarter of the planet bar");
        Shows(Rgb(ResultPanelBuilder.Track), At(planet, PlanetBarEnd), "the rest of the planet bar, still to bank");
        Shows(Rgb(GameSceneBuilder.Success), At(planet, new Vector2(-110, -280)), "the Next button");
    }

    private static ImageResult Shoot(TempFolder dir, string language, string readyLine)
    {
        // Keeps the pictures and data folders of the two runs apart by the ready line's length;
        // lines of equal length would share them.
        var name = $"result-{language}-{readyLine.Length}";
        var png = dir.File(name + ".png");
        ZenvireProcess.ShootAfter(["--scene", GameSceneSampleScene.GoalAddress, "--development", "--language", language,
            "--screenshot", png, "--data-dir", dir.File("data-" + name)], readyLine);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        return image;
    }

    private static Vector3 At(ImageResult image, Vector2 fromCenter) => ScreenshotPixels.FromCenter(image, fromCenter);

    private static Vector3 Rgb(Color c) => ScreenshotPixels.Rgb(c);

    /// <summary>
    /// The tolerance is a distance over all three channels together, about 20 of 255 levels if only
    /// one differs.
    /// </summary>
    private static void Shows(Vector3 expected, Vector3 pixel, string what) => ScreenshotPixels.AssertNear(expected, pixel, 0.08f, what);
}
