using System;
using System.IO;
using System.Numerics;
using System.Threading.Tasks;
using App.Scenes;
using Engine;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.View.UI;

namespace Tests.Window;

/// <summary>The program's own start in a real window: the bootstrap, the title with its first-start questions, and the game after agreeing.</summary>
public sealed class StartupScenesScreenshotTests
{
    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void TheBootstrapShowsTheMakersBadgeOnWhite(string language)
    {
        var image = Shot(language, "US", 40);
        Shows(Rgb(BootstrapScene.Background), At(image, -200, -300), "the white background");
        Shows(Rgb(SceneArt.Blue), At(image, -40, 60), "the blue badge");
        Assert.InRange(ScreenshotPixels.DarkShare(image, new Vector2(0, -35), new Vector2(300, 50)), 0.05f, 0.7f);
    }

    [SkippableTheory]
    // A first start in a consent region asks for consent over the title; elsewhere the terms come first.
    [InlineData("en", "DE", 60, -140)]
    [InlineData("ja", "DE", 60, -140)]
    [InlineData("en", "US", 80, -196)]
    [InlineData("ja", "US", 80, -196)]
    public void TheTitleAsksItsFirstStartQuestionsOverTheDimmedTitle(string language, string country, float panelY, float buttonY)
    {
        var image = Shot(language, country, 240);
        Shows(Rgb(DialogStyle.PanelColor), At(image, -220, panelY), "the question's panel");
        Shows(Rgb(DialogStyle.PrimaryColor), At(image, 100, buttonY), "the question's confirm button");
        var sky = At(image, -250, 440);
        Assert.True(sky.Z < SceneArt.Sky.B - 0.1f, $"the title's sky is not dimmed: {sky}");
    }

    [SkippableFact]
    public async Task AgreeingToTheTermsFadesIntoTheGameScene()
    {
        DisplayRequirement.Ensure();
        Xdotool.Require();
        using var dir = new TempFolder();
        var png = dir.File("game.png");
        var run = Task.Run(() => ZenvireProcess.Run(["--development", "--language", "en", "--country", "US",
            "--frames", "1200", "--screenshot", png, "--data-dir", dir.File("data")]));
        var window = Xdotool.FindWindow(TimeSpan.FromSeconds(60));
        // The question comes up a few seconds in on a busy machine; a tap after it has gone falls on the game scene, harmlessly.
        for (var i = 0; i < 4; i++)
        {
            await Task.Delay(2500);
            Xdotool.Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, "270", "676", "mousedown", "1", "sleep", "0.1", "mouseup", "1");
        }
        var r = await run;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        // The game scene's sky above the horizon (the first stage's, light and blue, far bluer than the track), its lit
        // track uncovered, and its start button where the loading line was, taller than the line: just above the line's
        // top edge the button shows, where the title has its track.
        var sky = At(image, 0, 470);
        Assert.True(sky.Z > 0.85f && sky.Z > sky.X + 0.15f, $"the game's blue sky above the horizon: {sky}");
        var track = At(image, 0, -230);
        Assert.True(track.X > 0.85f && track.Y > 0.85f && track.Z > 0.8f, $"the lit track lies there: {track}");
        Shows(Rgb(global::App.Presenters.Game.GameSceneBuilder.Play), At(image, 0, -324), "the start button, taller than the loading line");
        Assert.DoesNotContain("[ERROR]", r.Output, StringComparison.Ordinal);
    }

    private static ImageResult Shot(string language, string country, int frames)
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var png = dir.File($"startup-{language}-{country}-{frames}.png");
        var r = ZenvireProcess.Run(["--development", "--language", language, "--country", country,
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png, "--data-dir", dir.File("data")]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        return image;
    }

    private static Vector3 At(ImageResult image, float x, float y) => ScreenshotPixels.FromCenter(image, new Vector2(x, y));

    private static Vector3 Rgb(Color c) => ScreenshotPixels.Rgb(c);

    private static void Shows(Vector3 expected, Vector3 pixel, string what) => ScreenshotPixels.AssertNear(expected, pixel, 0.08f, what);
}
