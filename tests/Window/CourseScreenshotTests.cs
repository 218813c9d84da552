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

        // The open gate's rows: those with a long run of its red. Beside it in the same rows the other gate is a wall of
        // grey: little colour, darker than the lit track. The sky and the fog vary by stage, so nothing is matched to them.
        var gateRows = 0;
        var wallRows = 0;
        for (var y = 0; y < image.Height; y++)
        {
            var row = pixels.AsSpan(y * image.Width, image.Width);
            var grey = 0;
            var red = 0;
            foreach (var p in row)
            {
                var high = MathF.Max(p.X, MathF.Max(p.Y, p.Z));
                var low = MathF.Min(p.X, MathF.Min(p.Y, p.Z));
                if (high - low < 0.2f && high is > 0.45f and < 0.8f) grey++;
                if (p.X > 0.75f && p.X - p.Z > 0.2f && p.Z > p.Y) red++;
            }
            if (red < 60) continue;
            gateRows++;
            if (grey >= 60) wallRows++;
        }
        Assert.True(gateRows > 30, $"the open gate keeps its red: {gateRows} rows with its red");
        Assert.True(wallRows > 0.8f * gateRows, $"beside the open gate the passed row's other gate is a grey wall: {wallRows} of its {gateRows} rows");

        // The soldiers' saturated blue, below the wall (gates and the count's balloon are paler or lighter).
        var soldiers = pixels.Skip(image.Width * image.Height / 2).Count(p => p.Z > 0.7f && p.X < 0.4f && p.Y < 0.7f);
        Assert.True(soldiers > 500, $"soldiers in blue stand behind the start: {soldiers} blue pixels in the lower half");
    }
}
