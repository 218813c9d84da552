using System.IO;
using System.Linq;
using System.Numerics;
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

        // The leader stands a little below the screen's centre, seen from behind: his gold back is under a red cape.
        var cape = Enumerable.Range(-6, 13).SelectMany(i => Enumerable.Range(-8, 9).Select(j => new Vector2(i * 2, j * 3)))
            .Select(at => ScreenshotPixels.FromCenter(image, at)).Count(p => p.X > 0.6f && p.X - p.Y > 0.5f);
        Assert.True(cape > 30, $"the cape covers the leader's back: {cape} red pixels across it");
    }
}
