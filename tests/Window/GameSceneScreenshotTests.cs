/*
 * Checks the game scene's buttons and dimming by probing a few fixed points of a screenshot. Each
 * test passes the address of a scene already in the wanted state to Screenshot, which runs the app
 * to its end and returns the decoded image, so no input is sent. The points are offsets from the
 * window's centre with y up, and expected colours come from the scene's own builder where a button
 * has one.
 */
using System.IO;
using System.Numerics;
using App.Presenters.Game;
using Engine;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>Runs the game scene of the samples in a real window at its start, after a cleared stage and after a lost one, in English and Japanese.</summary>
public sealed class GameSceneScreenshotTests
{
    /// <summary>
    /// Rim points avoid the glyph in a button's middle. This one is window pixel (506, 85) from the
    /// top-left corner.
    /// </summary>
    private static readonly Vector2 SettingRim = new(236, 395);
    private static readonly Vector2 MenuRim = new(-174, 395);
    /// <summary>
    /// Next and Retry appear at the same place, so one point serves the three tests and only the
    /// colour tells them apart.
    /// </summary>
    private static readonly Vector2 PillLeft = new(-110, -280);
    private static readonly Vector2 Sky = new(0, 470);

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void AtTheStartTheTopButtonsShowAndTheEndButtonsDoNot(string language)
    {
        using var dir = new TempFolder();
        var image = Screenshot(dir, GameSceneSampleScene.ReadyAddress, language);
        Shows(Rgb(Color.White), At(image, SettingRim), "the setting button");
        var menu = At(image, MenuRim);
        // White has a red value of 1, so anything below 0.9 counts as greyed.
        Assert.True(menu.X < 0.9f, $"the menu button is greyed while it cannot be pressed: got {menu}");
        Assert.True(At(image, Sky).Z > 0.9f, "the sky is not dimmed");
        var below = At(image, PillLeft);
        // Compares red with blue instead of expecting one background colour: a neutral (0.8, 0.8,
        // 0.7) passes with 0.1, an orange (1, 0.6, 0.1) fails with 0.9.
        Assert.True(System.Math.Abs(below.X - below.Z) < 0.2f, $"no Next or Retry button yet: got {below}");
    }

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void AClearedStageShowsTheGreenNextButton(string language)
    {
        using var dir = new TempFolder();
        var image = Screenshot(dir, GameSceneSampleScene.GoalAddress, language);
        Shows(Rgb(GameSceneBuilder.Success), At(image, PillLeft), "the Next button");
        Assert.True(At(image, Sky).Z > 0.9f, "the sky is not dimmed");
    }

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void ALostStageDimsTheSceneAndShowsTheOrangeRetryButton(string language)
    {
        using var dir = new TempFolder();
        var image = Screenshot(dir, GameSceneSampleScene.GameOverAddress, language);
        Shows(Rgb(GameSceneBuilder.Play), At(image, PillLeft), "the Retry button");
        Shows(Rgb(Color.White), At(image, SettingRim), "the setting button above the dim panel");
        // The length combines the three channels: pure white gives about 1.73, so a value below 1
        // needs a clearly darker pixel.
        Assert.True(At(image, Sky).Length() < 1.0f, $"the game-over panel dims the sky: got {At(image, Sky)}");
    }

    private static ImageResult Screenshot(TempFolder dir, string scene, string language)
    {
        // A skip thrown here passes through to the calling test, so callers need a skippable
        // attribute.
        DisplayRequirement.Ensure();
        // Slashes in the scene address would otherwise be taken as folders in the file name.
        var png = dir.File(scene.Replace('/', '-') + "-" + language + ".png");
        var r = ZenvireProcess.Run(["--scene", scene, "--development", "--language", language,
            "--frames", "120", "--screenshot", png, "--data-dir", dir.File("data")]);
        // Checked before the image is read, so that a crash is reported with its error output and
        // not as a missing file.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        return image;
    }

    private static Vector3 At(ImageResult image, Vector2 fromCenter) => ScreenshotPixels.FromCenter(image, fromCenter);

    private static Vector3 Rgb(Color c) => ScreenshotPixels.Rgb(c);

    private static void Shows(Vector3 expected, Vector3 pixel, string what) => ScreenshotPixels.AssertNear(expected, pixel, 0.08f, what);
}
