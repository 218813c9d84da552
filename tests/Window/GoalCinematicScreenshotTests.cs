using System.IO;
using System.Linq;
using System.Numerics;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>
/// Shoots the goal cinematic in a real window: the tower going up under the first goal camera, then nearly up under the
/// wide one with the sky blended to space, in English and Japanese. The sky is a gradient from top to bottom, so a pixel
/// unlike both pixels of its row well to either side of the tower is something in front of the sky.
/// </summary>
public sealed class GoalCinematicScreenshotTests
{
    private const int CenterBand = 30;

    /// <summary>How far from the middle the row's sky is sampled, clear of the tower.</summary>
    private const int SkyOffset = 120;

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void TheSoldiersStackIntoATowerWithTheLeaderOnTopAndTheWideCameraFollowsHimUp(string language)
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var rising = Shoot(dir, language, GameSceneSample.TowerRisingLine);
        // The tower rises from the bottom of the picture up its middle.
        Assert.True(TowerShare(rising, 560, 950) > 0.8f, "the tower up the middle of the first goal camera's view");

        var up = Shoot(dir, language, GameSceneSample.TowerUpLine);
        var leaderRow = Enumerable.Range(300, 300).FirstOrDefault(row => HasLeader(up, row));
        Assert.True(leaderRow > 0, "the leader in the middle of the wide goal camera's view");
        Assert.True(TowerShare(up, leaderRow + 60, 950) > 0.9f, "the tower under the leader");
        Assert.True(TowerShare(up, 200, leaderRow - 60) < 0.05f, "nothing but sky over the leader");

        // The sample's crowd is 15 % of its planet border, so by now the sky has blended nearly all the way to space.
        var sky = ScreenshotPixels.AtRow(up, up.Width / 2, 250);
        Assert.True(sky.Z < 0.5f && sky.Z > sky.X + 0.05f && sky.Z > sky.Y + 0.05f, $"the sky over the leader is the deep violet of space: {sky}");
    }

    private static ImageResult Shoot(TempFolder dir, string language, string readyLine)
    {
        var name = $"goal-{language}-{readyLine.Length}";
        var png = dir.File(name + ".png");
        ZenvireProcess.ShootAfter(["--scene", GameSceneSampleScene.GoalGameAddress, "--development", "--language", language,
            "--screenshot", png, "--data-dir", dir.File("data-" + name)], readyLine);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        return image;
    }

    /// <summary>Share of the rows from <paramref name="from"/> to <paramref name="to"/> whose middle band holds something unlike the row's sky on both sides.</summary>
    private static float TowerShare(ImageResult image, int from, int to)
    {
        var rows = Enumerable.Range(from, to - from);
        var hits = rows.Count(row =>
        {
            var left = ScreenshotPixels.AtRow(image, image.Width / 2 - SkyOffset, row);
            var right = ScreenshotPixels.AtRow(image, image.Width / 2 + SkyOffset, row);
            return Enumerable.Range(image.Width / 2 - CenterBand, 2 * CenterBand).Select(x => ScreenshotPixels.AtRow(image, x, row))
                .Any(p => Vector3.Distance(p, left) > 0.2f && Vector3.Distance(p, right) > 0.2f);
        });
        return hits / (float)(to - from);
    }

    /// <summary>Whether the row's middle band holds the leader's yellow.</summary>
    private static bool HasLeader(ImageResult image, int row) => Enumerable.Range(image.Width / 2 - CenterBand, 2 * CenterBand)
        .Select(x => ScreenshotPixels.AtRow(image, x, row)).Any(p => p.X > 0.75f && p.Y > 0.55f && p.Z < 0.35f);
}
