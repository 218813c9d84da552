using System;
using System.IO;
using System.Linq;
using System.Numerics;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>The course in a real window: a crowd in formation behind the start, the passed row's other gate turned into a grey wall.</summary>
public sealed class CourseScreenshotTests
{
    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void ACrowdMarchesInFormationAndThePassedRowsOtherGateIsAGreyWall(string language)
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var png = dir.File("course-" + language + ".png");
        ZenvireProcess.ShootAfter(["--scene", GameSceneSampleScene.CrowdAddress, "--development", "--language", language,
            "--screenshot", png, "--data-dir", dir.File("data")], "The crowd is through the first gate.");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        var pixels = new Vector3[image.Width * image.Height];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new Vector3(image.Data[i * 3], image.Data[i * 3 + 1], image.Data[i * 3 + 2]) / 255f;

        // The wall's rows: those with a long run of its grey; beside it in the same rows, the open gate keeps its red.
        var wallRows = 0;
        var redBesideWall = 0;
        for (var y = 0; y < image.Height; y++)
        {
            var row = pixels.AsSpan(y * image.Width, image.Width);
            var grey = 0;
            var red = 0;
            foreach (var p in row)
            {
                if (p.X is > 0.45f and < 0.7f && p.Z - p.X is > -0.05f and < 0.2f && MathF.Abs(p.X - p.Y) < 0.06f) grey++;
                if (p.X > 0.75f && p.X - p.Z > 0.2f && p.Z > p.Y) red++;
            }
            if (grey < 60) continue;
            wallRows++;
            redBesideWall += red;
        }
        Assert.True(wallRows > 30, $"the passed row's other gate is a grey wall: {wallRows} rows with its grey");
        Assert.True(redBesideWall > 60 * wallRows, $"the open gate beside the wall keeps its red: {redBesideWall} red pixels in the wall's {wallRows} rows");

        // The soldiers' saturated blue, below the wall (gates and the count's balloon are paler or lighter).
        var soldiers = pixels.Skip(image.Width * image.Height / 2).Count(p => p.Z > 0.7f && p.X < 0.4f && p.Y < 0.7f);
        Assert.True(soldiers > 500, $"soldiers in blue stand behind the start: {soldiers} blue pixels in the lower half");
    }
}
