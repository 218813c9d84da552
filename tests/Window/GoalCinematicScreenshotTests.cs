using System.IO;
using System.Linq;
using System.Numerics;
using App.Presenters.Game;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>Shoots the goal cinematic in a real window: the tower going up under the first goal camera, then nearly up under the wide one, in English and Japanese.</summary>
public sealed class GoalCinematicScreenshotTests
{
    private const int CenterBand = 30;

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

    /// <summary>Share of the rows from <paramref name="from"/> to <paramref name="to"/> whose middle band holds something other than sky.</summary>
    private static float TowerShare(ImageResult image, int from, int to)
    {
        var sky = ScreenshotPixels.Rgb(GameSceneBuilder.Sky);
        var rows = Enumerable.Range(from, to - from);
        var hits = rows.Count(row => Enumerable.Range(image.Width / 2 - CenterBand, 2 * CenterBand)
            .Any(x => Vector3.Distance(ScreenshotPixels.AtRow(image, x, row), sky) > 0.2f));
        return hits / (float)(to - from);
    }

    /// <summary>Whether the row's middle band holds the leader's yellow.</summary>
    private static bool HasLeader(ImageResult image, int row) => Enumerable.Range(image.Width / 2 - CenterBand, 2 * CenterBand)
        .Select(x => ScreenshotPixels.AtRow(image, x, row)).Any(p => p.X > 0.75f && p.Y > 0.55f && p.Z < 0.35f);
}
