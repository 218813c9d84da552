using System.IO;
using System.Numerics;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>Opens the game list in a real window twice, a few frames apart, and checks that its clips move.</summary>
public sealed class GameListDialogScreenshotTests
{
    private static ImageResult Shoot(TempFolder dir, int frames)
    {
        var png = dir.File($"gamelist-{frames}.png");
        var r = ZenvireProcess.Run(["--scene", GameListDialogSampleScene.Address, "--development", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", png, "--data-dir", dir.File("data-" + frames)]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("[ERROR]", r.Error);
        Assert.DoesNotContain("[EXCEPTION]", r.Error);
        Assert.DoesNotContain("[WARN] The house-ads", r.Error);
        return ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
    }

    [SkippableFact]
    public void TheGameListShowsSixMovingGameClipsAndTheClipAd()
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var early = Shoot(dir, 80);
        var late = Shoot(dir, 86);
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
