/*
 * Stores a planet in a fresh preferences file, runs the planets sample on it for 90 frames and
 * classifies a few screenshot pixels by how their channels compare. The three planets differ in
 * sky or ground, so a sample that ignored the stored value would fail at least one case.
 */
using System.IO;
using App.Data;
using Engine;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>
/// Opens the planets sample in a real window on a stored planet and checks that the sky, the ground beside the track
/// and the planet icons are that planet's.
/// </summary>
public sealed class PlanetsScreenshotTests
{
    [SkippableTheory]
    [InlineData(0, "blue sky", "green ground")]
    [InlineData(5, "pink sky", "green ground")]
    [InlineData(9, "violet sky", "violet ground")]
    public void TheStoredPlanetGivesItsSkyAndSurroundings(int planet, string sky, string ground)
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        var preferences = new PreferenceStore(Path.Combine(data, "preferences.json"));
        preferences.SetInt(PreferenceId.CURRENT_PLANET, planet);
        preferences.SetInt(PreferenceId.CURRENT_PLANET_BORDER_NUMBER, planet);
        // Must come before the process starts, because the program gets the planet only through
        // this folder.
        preferences.Flush();
        var png = dir.File("planets.png");

        var r = ZenvireProcess.Run(["--scene", PlanetsSampleScene.Address, "--development", "--frames", "90", "--screenshot", png, "--data-dir", data]);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(Is(sky, ScreenshotPixels.AtRow(image, 270, 150)), $"{sky} above the horizon: {ScreenshotPixels.AtRow(image, 270, 150)}");
        Assert.True(Is(ground, ScreenshotPixels.AtRow(image, 12, 560)), $"{ground} beside the track: {ScreenshotPixels.AtRow(image, 12, 560)}");
        // The icon strip: eleven coloured discs over a pale band.
        int coloured = 0;
        for (var x = 10; x < 530; x++)
        {
            var p = ScreenshotPixels.AtRow(image, x, 56);
            // The spread between the strongest and weakest channel separates colour from pale:
            // (0.9, 0.9, 0.85) spreads 0.05 and is not counted.
            if (System.Math.Max(p.X, System.Math.Max(p.Y, p.Z)) - System.Math.Min(p.X, System.Math.Min(p.Y, p.Z)) > 0.2f) coloured++;
        }
        Assert.True(coloured > 200, $"planet icons across the top: {coloured} coloured pixels");
    }

    /// <summary>
    /// Compares channels instead of exact colours, so shading does not matter: (0.9, 0.7, 0.8) is
    /// pink because red leads blue and blue leads green. The last arm is the green test and also
    /// takes any unknown name, so a new look needs its own arm.
    /// </summary>
    private static bool Is(string look, System.Numerics.Vector3 p) => look switch
    {
        "blue sky" => p.Z > p.X + 0.1f && p.Z >= p.Y,
        "pink sky" => p.X > p.Z && p.Z > p.Y && p.X - p.Y > 0.08f,
        "violet sky" or "violet ground" => p.Z > p.Y + 0.1f && p.X > p.Y,
        _ => p.Y > p.X + 0.05f && p.Y > p.Z + 0.05f,
    };
}
