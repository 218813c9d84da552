using System.IO;
using System.Linq;
using System.Numerics;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>
/// The first stage played by the scripted finger in a real window, shot as the run starts, through the first row and
/// at the end of the track, in English and Japanese: the count's balloon and the leader, then the grown crowd.
/// </summary>
public sealed class StageRunScreenshotTests
{
    // The blue of the count's balloon.
    private static readonly Vector3 Balloon = new(0.23f, 0.55f, 0.95f);

    public static TheoryData<string, string, int> Moments => new()
    {
        { ScriptedSteering.StartedLine, "en", 0 },
        { ScriptedSteering.StartedLine, "ja", 0 },
        { ScriptedSteering.ThroughRow(1), "en", 1 },
        { ScriptedSteering.ThroughRow(1), "ja", 1 },
        { ScriptedSteering.EndLine, "en", 2 },
        { ScriptedSteering.EndLine, "ja", 2 },
    };

    [SkippableTheory]
    [MemberData(nameof(Moments))]
    public void TheRunShowsTheCountsBalloonTheLeaderAndAtTheEndTheGrownCrowd(string line, string language, int moment)
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var png = dir.File("stage-run-" + moment + "-" + language + ".png");
        var shot = ZenvireProcess.ShootAfter(["--scene", GameSceneSampleScene.RunAddress, "--development", "--language", language,
            "--screenshot", png, "--data-dir", dir.File("data")], line);
        Assert.DoesNotContain("[ERROR]", shot.Error + shot.Output);
        Assert.DoesNotContain("[EXCEPTION]", shot.Error + shot.Output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));

        var pixels = Enumerable.Range(0, image.Width * image.Height)
            .Select(i => new Vector3(image.Data[i * 3], image.Data[i * 3 + 1], image.Data[i * 3 + 2]) / 255f).ToArray();
        var blue = pixels.Count(p => Vector3.Distance(p, Balloon) < 0.12f);
        Assert.True(blue > 4000, $"the count's balloon shows: {blue} pixels of its blue");
        var skin = pixels.Count(p => p.X > 0.9f && p.Y is > 0.75f and < 0.9f && p.Z is > 0.6f and < 0.8f);
        Assert.True(skin > (moment == 2 ? 8000 : 300), $"{(moment == 2 ? "a big crowd" : "the leader")} shows: {skin} skin pixels");
        if (moment != 2) return;

        // The grown crowd is framed whole: none of its blue runs off the bottom or, in the lower half, off either side.
        var clipped = 0;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var edge = y >= image.Height - Edge || (y >= image.Height / 2 && (x < Edge || x >= image.Width - Edge));
                var p = pixels[y * image.Width + x];
                if (edge && p.Z > 0.7f && p.X < 0.4f && p.Y < 0.7f) clipped++;
            }
        Assert.True(clipped < 30, $"the crowd runs off the screen: {clipped} pixels of soldier blue at its edges");
    }

    // The band along the screen's edges the framed crowd keeps clear of, in pixels.
    private const int Edge = 12;
}
