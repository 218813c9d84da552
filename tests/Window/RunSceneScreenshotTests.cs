using System;
using System.IO;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.Rendering;
using StbImageSharp;
using Tests.App;
using Tests.Engine;
using Xunit;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>Renders the sample run scene in a real window (the benchmark's render mode) and checks what its screenshot shows.</summary>
public sealed class RunSceneScreenshotTests
{
    private const int Width = 540, Height = 960, Soldiers = SampleRunScene.DefaultSoldiers;
    private const float MinShare = 0.5f;

    private static readonly (string Name, Color Color)[] Palette =
    [
        ("Sky", SampleRunScene.SkyTop),
        ("Sky", Color.Lerp(SampleRunScene.SkyHorizon, SampleRunScene.SkyTop, 0.5f)),
        ("Horizon", SampleRunScene.SkyHorizon),
        ("Ground", SampleRunScene.Ground),
        ("Road", SampleRunScene.Road),
        ("Rail", SampleRunScene.Rail),
        ("Gate", Over(SampleRunScene.GateBlue, SampleRunScene.Road)),
        ("Gate", Over(SampleRunScene.GateRed, SampleRunScene.Road)),
        ("Soldier", SampleRunScene.SoldierBody),
        ("Soldier", CharacterKit.DefaultSkinColor),
        ("Leader", SampleRunScene.LeaderBody),
        ("Confetti", SampleRunScene.ConfettiFirst),
        ("Confetti", Color.Lerp(SampleRunScene.ConfettiFirst, SampleRunScene.ConfettiLast, 0.5f)),
        ("Confetti", SampleRunScene.ConfettiLast),
    ];

    [SkippableFact]
    public void SkyTrackGatesAndCrowdShowWhereTheCameraPutsThem()
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var png = dir.File("run.png");
        var r = ZenvireProcess.Run(
            ["--scene", SampleRunScene.Address, "--development", "--frames", "40", "--screenshot", png, "--data-dir", dir.File("data")]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((Width, Height), (image.Width, image.Height));

        var distinct = Enumerable.Range(0, image.Width * image.Height)
            .Select(i => (image.Data[i * 3] << 16) | (image.Data[i * 3 + 1] << 8) | image.Data[i * 3 + 2])
            .Distinct().Count();
        Assert.True(distinct >= 50, $"the frame is nearly uniform: {distinct} colours");

        var (crowd, gate, road, ground, overlaps) = ProjectInRunScene();
        var wrong = new[]
        {
            Check(image, "sky", new Vector2(Width / 2f, Height - 8), "Sky"),
            Check(image, "road", road, "Road"),
            Check(image, "ground", ground, "Ground"),
            Check(image, "crowd", crowd, "Soldier"),
            Check(image, "gate", gate, "Gate"),
        }.Where(m => m is not null).ToList();
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));

        // Where a near panel covers the bottom of the next row's panel of the other colour, the near one's colour leads
        // (blending far to near), whichever colour it is; the two spots differ only in which panel is nearer.
        var redOverBlue = Mean(image, overlaps.RedNear);
        var blueOverRed = Mean(image, overlaps.BlueNear);
        var lead = (redOverBlue.X - redOverBlue.Z) - (blueOverRed.X - blueOverRed.Z);
        Assert.True(lead > 0.1f, $"near red over far blue {redOverBlue}, near blue over far red {blueOverRed}: red leads by {lead:0.00}");
    }

    /// <summary>
    /// Screen points of a soldier's chest, the first left gate panel, the road just in front of the crowd, the grass beside
    /// it, and two spots where a left panel hides the bottom of the next row's left panel: near red and near blue.
    /// </summary>
    private static (Vector2 Crowd, Vector2 Gate, Vector2 Road, Vector2 Ground, (Vector2 RedNear, Vector2 BlueNear) Overlaps) ProjectInRunScene()
    {
        using var f = new EngineFixture();
        f.Host.SetScreenSize(Width, Height, 96f);
        EngineRandom.InitState(SampleRunScene.Seed);
        var scene = SampleRunScene.Build(f.Host, Soldiers, preview: false);
        f.Frames(2);
        Vector2 Screen(Vector3 world)
        {
            var p = scene.Camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
        Vector2 Overlap(int nearRow)
        {
            var near = SampleRunScene.GateCentre(nearRow, 0);
            var far = SampleRunScene.GateCentre(nearRow + 1, 0);
            var nearTop = Screen(new Vector3(-1.5f, near.Y + 1.4f, near.Z));
            var farBottom = Screen(new Vector3(-1.5f, far.Y - 1.4f, far.Z));
            Assert.True(nearTop.Y - farBottom.Y > 8, $"rows {nearRow} and {nearRow + 1} overlap on screen from {farBottom.Y:0} to {nearTop.Y:0}");
            return (nearTop + farBottom) / 2;
        }
        var front = scene.Crowd.Skip(1).MinBy(s => s.Transform.Position.Z)!.Transform.Position;
        var soldier = scene.Crowd[Soldiers / 2].Transform.Position;
        // Row 3's left panel is red, row 4's blue.
        return (Screen(soldier + new Vector3(0, 0.6f, 0)), Screen(SampleRunScene.GateCentre(0, 0)),
            Screen(new Vector3(0, 0, front.Z - 2f)), Screen(new Vector3(-8f, -0.3f, 25f)), (Overlap(3), Overlap(4)));
    }

    /// <summary>The mean colour of a 5 × 3 pixel patch around a point (bottom-left origin).</summary>
    private static Vector3 Mean(ImageResult image, Vector2 at)
    {
        var sum = Vector3.Zero;
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -2; dx <= 2; dx++)
                sum += ScreenshotPixels.FromBottomLeft(image, at.X + dx, at.Y + dy);
        return sum / 15f;
    }

    /// <summary>Null when most pixels in a small square around <paramref name="at"/> (bottom-left origin) are nearest to <paramref name="expected"/>, else what is seen.</summary>
    private static string? Check(ImageResult image, string what, Vector2 at, string expected)
    {
        const int half = 4;
        int cx = (int)at.X, cy = image.Height - 1 - (int)at.Y;
        if (cx < half || cx >= image.Width - half || cy < half || cy >= image.Height - half) return $"the {what} is off screen at ({at.X:0}, {at.Y:0})";
        var seen = (from y in Enumerable.Range(cy - half, 2 * half + 1)
                    from x in Enumerable.Range(cx - half, 2 * half + 1)
                    select Nearest(Pixel(image, x, y))).ToList();
        // Confetti flies over everything, and how far it has spread depends on how long the frames took: it counts for nothing.
        var uncovered = seen.Count(s => s != "Confetti");
        var share = seen.Count(s => s == expected) / (float)Math.Max(1, uncovered);
        var summary = string.Join(", ", seen.GroupBy(s => s).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} {g.Count()}"));
        return uncovered >= seen.Count / 3 && share >= MinShare ? null : $"{expected} expected for the {what} at ({at.X:0}, {at.Y:0}), seen {summary}";
    }

    private static Color Over(Color top, Color under) => Color.Lerp(under, top.WithAlpha(1f), top.A);

    private static Vector3 Pixel(ImageResult image, int x, int row) => ScreenshotPixels.AtRow(image, x, row);

    /// <summary>The palette entry of the same hue: light scales a colour, so colours are compared scaled to their brightest channel.</summary>
    private static string Nearest(Vector3 pixel)
    {
        static Vector3 Hue(Vector3 c) => c / MathF.Max(MathF.Max(c.X, c.Y), MathF.Max(c.Z, 1e-3f));
        return Palette.MinBy(p => Vector3.Distance(Hue(new Vector3(p.Color.R, p.Color.G, p.Color.B)), Hue(pixel))).Name;
    }
}
