using System.IO;
using System.Linq;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>The leader in a real window, running with the sample's avatars on.</summary>
public sealed class AvatarScreenshotTests
{
    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void TheLeaderRunsWearingHisAvatars(string language)
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var png = dir.File("avatar-" + language + ".png");
        ZenvireProcess.ShootAfter(["--scene", GameSceneSampleScene.AvatarAddress, "--development", "--language", language,
            "--screenshot", png, "--data-dir", dir.File("data")], GameSceneSample.AvatarRunLine);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        // The leader is seen from behind below the count's balloon, in the middle of the screen's lower half (where the
        // framing puts a crowd of one): his gold back is under a red cape. The gates' red is paler.
        var cape = Enumerable.Range(200, 141).SelectMany(x => Enumerable.Range(480, 321).Select(row => ScreenshotPixels.AtRow(image, x, row)))
            .Count(p => p.X > 0.6f && p.X - p.Y > 0.5f);
        Assert.True(cape > 300, $"the cape covers the leader's back: {cape} red pixels below the balloon");
    }
}
