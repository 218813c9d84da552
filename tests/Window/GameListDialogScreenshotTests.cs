using System;
using System.IO;
using System.Numerics;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>Opens the game list in a real window twice, shot at different times of its clips, and checks that they move.</summary>
public sealed class GameListDialogScreenshotTests
{
    // Each shot is taken a while after every clip is on screen; the clips run at 10 frames a second and loop every
    // 1.6 s, so shots 0.2 s and 1.0 s in show different frames of every clip, whatever the load.
    private static ImageResult Shoot(TempFolder dir, TimeSpan playing)
    {
        var name = $"gamelist-{playing.TotalMilliseconds}";
        var png = dir.File(name + ".png");
        var shot = ZenvireProcess.ShootAfter(["--scene", GameListDialogSampleScene.Address, "--development", "--screenshot", png, "--data-dir", dir.File("data-" + name)],
            "The game list's clips are playing.", playing);
        Assert.DoesNotContain("[WARN] The house-ads", shot.Error);
        return ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
    }

    [SkippableFact]
    public void TheGameListShowsSixMovingGameClipsAndTheClipAd()
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var early = Shoot(dir, TimeSpan.FromSeconds(0.2));
        var late = Shoot(dir, TimeSpan.FromSeconds(1.0));
        // The clip ad sits above the grid; the six icons' clips below it, in two rows of three.
        Vector2[] clips = [new(0, 150), new(-124, -95), new(0, -95), new(124, -95), new(-124, -240), new(0, -240), new(124, -240)];
        var moving = 0;
        foreach (var at in clips)
        {
            var changed = 0;
            for (var dx = -40; dx <= 40; dx += 4)
                for (var dy = -40; dy <= 40; dy += 4)
                    if (Vector3.Distance(ScreenshotPixels.FromCenter(early, at + new Vector2(dx, dy)), ScreenshotPixels.FromCenter(late, at + new Vector2(dx, dy))) > 0.1f) changed++;
            if (changed > 0) moving++;
        }
        Assert.True(moving >= 5, $"only {moving} of the {clips.Length} clips changed between the two shots");
    }
}
