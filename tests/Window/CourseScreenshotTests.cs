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
    // Spots on the first row's two panels clear of their texts and of the count's balloon, from the screen's centre (y up).
    private static readonly Vector2 OpenGate = new(-95, 265);
    private static readonly Vector2 WallGate = new(90, 265);

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void ACrowdMarchesInFormationAndThePassedRowsOtherGateIsAGreyWall(string language)
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var png = dir.File("course-" + language + ".png");
        ZenvireProcess.ShootAfter(["--scene", GameSceneSampleScene.CrowdAddress, "--development", "--language", language,
            "--screenshot", png, "--data-dir", dir.File("data")], "The crowd is through the first gate.", TimeSpan.FromMilliseconds(2000));
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        var open = ScreenshotPixels.FromCenter(image, OpenGate);
        var wall = ScreenshotPixels.FromCenter(image, WallGate);
        Assert.True(open.X - open.Z > 0.2f, $"the open gate keeps its red: got {open}");
        Assert.True(wall.X > 0.45f && wall.Z - wall.X < 0.2f && wall.X - wall.Z < 0.05f, $"the wall is grey, neither the red nor the blue of a gate: got {wall}");
        var soldiers = Enumerable.Range(-20, 41).SelectMany(i => Enumerable.Range(0, 12).Select(j => new Vector2(i * 4, -150 - j * 10)))
            .Select(at => ScreenshotPixels.FromCenter(image, at)).Count(p => p.Z - p.X > 0.35f);
        Assert.True(soldiers > 10, $"soldiers in blue stand behind the start: {soldiers} blue pixels across the crowd");
    }
}
