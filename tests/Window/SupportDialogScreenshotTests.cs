/*
 * Starts the program once per language on the support dialog's sample scene, then reads single
 * pixels and small boxes of the saved screenshots. Shoot does the run and rejects a failed exit,
 * logged errors or a wrong image size, so the test itself compares colours alone. Points are
 * offsets in pixels from the screen centre, and both runs share one temporary folder under names
 * that carry the language.
 */
using System.IO;
using System.Linq;
using System.Numerics;
using Engine;
using Engine.UI;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;
using Zenvire.View.UI;

namespace Tests.Window;

/// <summary>Opens the support dialog in a real window in English and Japanese and checks what the screenshots show.</summary>
public sealed class SupportDialogScreenshotTests
{
    private static readonly Vector2 TitleBox = new(0, 92);
    private static readonly Vector2 PromptBox = new(-110, -14);

    private static ImageResult Shoot(TempFolder dir, string language)
    {
        var png = dir.File($"support-{language}.png");
        // The data folder is separate per language, so nothing saved by the first run can reach
        // the second.
        var r = ZenvireProcess.Run(["--scene", SupportDialogSampleScene.Address, "--development", "--frames", "60", "--screenshot", png,
            "--data-dir", dir.File("data-" + language), "--language", language]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.DoesNotContain("[ERROR]", r.Error);
        Assert.DoesNotContain("[EXCEPTION]", r.Error);
        Assert.DoesNotContain("[WARN] The support", r.Error);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        return image;
    }

    private static Vector3 At(ImageResult image, float x, float y) => ScreenshotPixels.FromCenter(image, new Vector2(x, y));

    [SkippableFact]
    public void TheSupportDialogShowsItsTopicFieldAndADisabledSendButtonInEachLanguage()
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        // ToArray runs the program here, once per language; a lazy query would start it again on
        // each enumeration.
        var shots = new[] { "en", "ja" }.Select(language => (language, Image: Shoot(dir, language))).ToArray();

        var disabled = ColorBlock.DefaultColorBlock.DisabledColor;
        // Expected colour of the faded button: its fill times the disabled tint, blended over
        // white by the tint's alpha. Using R for the three channels holds for a grey tint.
        var disabledSend = Vector3.Lerp(Vector3.One, ScreenshotPixels.Rgb(DialogStyle.PrimaryColor) * disabled.R, disabled.A);
        foreach (var (language, image) in shots)
        {
            ScreenshotPixels.AssertNear(ScreenshotPixels.Rgb(DialogStyle.PanelColor), At(image, -200, 120), 0.06f, $"{language}: panel");
            ScreenshotPixels.AssertNear(ScreenshotPixels.Rgb(DialogStyle.SecondaryColor), At(image, 100, -14), 0.1f, $"{language}: topic field");
            ScreenshotPixels.AssertNear(disabledSend, At(image, -100, -90), 0.06f, $"{language}: send button, faded until a topic is chosen");
            // A black layer of alpha 100/255 leaves about 61 % of the background.
            ScreenshotPixels.AssertNear(ScreenshotPixels.Rgb(DemoScene.Background) * (1f - 100f / 255f), At(image, -260, 470), 0.06f, $"{language}: dimmed sky");
            // The lower bound fails when no text is drawn, the upper one when the box is filled
            // solid.
            Assert.InRange(ScreenshotPixels.DarkShare(image, TitleBox, new Vector2(200, 30)), 0.08f, 0.7f);
            Assert.InRange(ScreenshotPixels.DarkShare(image, PromptBox, new Vector2(120, 20)), 0.04f, 0.7f);
        }
        var (en, ja) = (shots[0].Image, shots[1].Image);
        // Compares one pixel row through the title, x from -100 to 99.
        var differing = Enumerable.Range(-100, 200).Count(x => Vector3.Distance(At(en, x, TitleBox.Y), At(ja, x, TitleBox.Y)) > 0.3f);
        Assert.True(differing > 10, $"the English and Japanese titles look alike ({differing} differing pixels)");
    }
}
