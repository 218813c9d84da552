using System;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Threading;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>The customisation panel in a real window: open on the cape's unlock tab, its preview turned by a drag that xdotool sends.</summary>
public sealed class CustomizePanelScreenshotTests
{
    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void ThePanelShowsTheDressedPreviewTurnedByADragAndTheUnlockOffer(string language)
    {
        DisplayRequirement.Ensure();
        Xdotool.Require();
        using var dir = new TempFolder();
        var png = dir.File("customize-" + language + ".png");
        using (var running = ZenvireProcess.Start(["--scene", GameSceneSampleScene.CustomizeAddress, "--development", "--language", language,
            "--screenshot", png, "--data-dir", dir.File("data")], GameSceneSample.CustomizeReadyLine))
        {
            // The preview's picture is centred 210 window pixels above the window's centre (540 × 960).
            var window = Xdotool.FindWindow(TimeSpan.FromSeconds(20));
            var drag = new[] { "mousemove", "--window", window, "340", "270", "mousedown", "1", "sleep", "0.1" }
                .Concat(Enumerable.Range(1, 10).SelectMany(i => new[] { "mousemove", "--window", window, (340 - i * 12).ToString(System.Globalization.CultureInfo.InvariantCulture), "270", "sleep", "0.05" }))
                .Concat(["sleep", "0.1", "mouseup", "1"]).ToArray();
            Xdotool.Run(TimeSpan.FromSeconds(20), drag);
            var deadline = DateTime.UtcNow + ZenvireProcess.Timeout;
            while (!running.Output.Contains(GameSceneSample.PreviewTurnedLine, StringComparison.Ordinal) && DateTime.UtcNow < deadline) Thread.Sleep(100);
            Assert.Contains(GameSceneSample.PreviewTurnedLine, running.Output, StringComparison.Ordinal);
            Assert.Equal(0, running.Signal(15));
            Assert.DoesNotContain("[ERROR]", running.Error);
            Assert.DoesNotContain("[EXCEPTION]", running.Error);
        }
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // The preview wears the crown in its pink colour.
        var crown = Enumerable.Range(-30, 61).SelectMany(x => Enumerable.Range(230, 100).Select(y => new Vector2(x * 2, y)))
            .Select(at => ScreenshotPixels.FromCenter(image, at)).Count(p => p.X > 0.8f && p.Y < 0.6f && p.Z > 0.55f);
        Assert.True(crown > 20, $"the preview's crown shows: {crown} pink pixels");
        // The unlock tab has slid in with its green button beside the two other colours.
        ScreenshotPixels.AssertNear(new Vector3(0.3f, 0.78f, 0.42f), ScreenshotPixels.FromCenter(image, new Vector2(137, 65)), 0.12f, "the unlock button");
        // The panel is white where nothing is drawn on it, over the dimmed game.
        ScreenshotPixels.AssertNear(Vector3.One, ScreenshotPixels.FromCenter(image, new Vector2(-200, 330)), 0.05f, "the panel");
    }
}
