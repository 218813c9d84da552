/*
 * Starts a picker sample in a separate process with a chosen language and country, and reads its
 * screenshot back for probing. The language and region tests share the row checks, which derive
 * every probe from the panel's top edge, the row height and the label's left edge; the region test
 * then examines the flags itself. All positions are pixels from the image centre, y up, so a
 * layout change means updating the constants and the panel tops together.
 */
using System.IO;
using System.Linq;
using System.Numerics;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;
using Zenvire.View.UI;

namespace Tests.Window;

/// <summary>
/// Opens the language and region pickers over a scene in a real window (540×960, half the reference size) and checks
/// the screenshot: the panel and title, endonyms or flags on every row, and the current row in the action blue.
/// </summary>
public sealed class PickerDialogScreenshotTests
{
    // Half the reference layout: rows of 60 px starting 86 px below the panel's top, the list 416 px wide.
    private const float RowPixels = 60f;
    private const float ListLeft = -208f;
    private const float ListRight = 208f;

    private static readonly Vector3 SelectedFill = ScreenshotPixels.Rgb(Zenvire.Localize.View.LocalizeDialogTemplates.SelectedFill);

    /// <summary>
    /// The PNG is decoded into memory before the temporary folder is disposed, so the returned
    /// image outlives its file.
    /// </summary>
    private static ImageResult Shoot(string scene, string language, string country)
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var png = dir.File("picker.png");
        var r = ZenvireProcess.Run(["--scene", scene, "--development", "--frames", "60", "--language", language, "--country", country,
            "--screenshot", png, "--data-dir", dir.File("data")]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        return image;
    }

    /// <summary>
    /// Tests one sample per pixel step and returns the fraction that passes; a 28 × 28 box gives
    /// 784 samples. An empty box would give 0/0, which is NaN and fails every comparison made on
    /// it.
    /// </summary>
    private static float Share(ImageResult image, Vector2 center, Vector2 size, System.Func<Vector3, bool> test)
    {
        int hit = 0, all = 0;
        for (var y = -size.Y / 2; y < size.Y / 2; y++)
            for (var x = -size.X / 2; x < size.X / 2; x++, all++)
                if (test(ScreenshotPixels.FromCenter(image, center + new Vector2(x, y)))) hit++;
        return hit / (float)all;
    }

    /// <summary>
    /// The wide tolerance lets the blended edges of thin strokes count as blue too.
    /// </summary>
    private static bool IsBlue(Vector3 c) => Vector3.Distance(c, ScreenshotPixels.Rgb(DialogStyle.PrimaryColor)) < 0.2f;

    /// <summary>The panel's top edge, the title's ink below it, and per row: its label's ink and whether it shows selected.</summary>
    private static void AssertRows(ImageResult image, float panelTop, int rows, int selected, float labelLeft)
    {
        // Compared exactly, without the tolerance used for the other colours.
        Assert.Equal(ScreenshotPixels.Rgb(DialogStyle.PanelColor), ScreenshotPixels.FromCenter(image, new Vector2(-150, panelTop - 10)));
        Assert.InRange(ScreenshotPixels.DarkShare(image, new Vector2(0, panelTop - 52), new Vector2(160, 22)), 0.06f, 0.7f);
        for (var i = 0; i < rows; i++)
        {
            // The row's middle: with the panel's top at 207, row 0 is at 207 - 86 - 30 = 91 and
            // row 4 at 91 - 240 = -149.
            var y = panelTop - 86 - RowPixels / 2 - RowPixels * i;
            // Sampled at x 148, left of the check's box (164 to 192), and 18 px above the middle,
            // still inside the row's 30 px half height.
            var fill = ScreenshotPixels.FromCenter(image, new Vector2(ListRight - 60, y + 18));
            // The label boxes are 80 px wide, so a centre 40 px in makes them start at the label's
            // left edge.
            var label = new Vector2(labelLeft + 40, y);
            var check = Share(image, new Vector2(ListRight - 30, y), new Vector2(28, 28), IsBlue);
            if (i == selected)
            {
                ScreenshotPixels.AssertNear(SelectedFill, fill, 0.03f, $"row {i}: the selected row's pale blue fill");
                Assert.True(check > 0.1f, $"row {i}: the selected row shows no blue check ({check})");
                Assert.True(Share(image, label, new Vector2(80, 24), IsBlue) > 0.03f, $"row {i}: the selected label is not blue");
            }
            else
            {
                ScreenshotPixels.AssertNear(Vector3.One, fill, 0.02f, $"row {i}: an unselected row's white background");
                Assert.True(check < 0.02f, $"row {i}: an unselected row shows a check ({check})");
                // Only unselected labels are tested for dark ink; the selected one is drawn in
                // blue and is tested for that above.
                Assert.InRange(ScreenshotPixels.DarkShare(image, label, new Vector2(80, 24)), 0.04f, 0.7f);
            }
        }
    }

    /// <summary>
    /// The two cases select the first and the last of the five rows, so both ends of the list are
    /// covered.
    /// </summary>
    [SkippableTheory]
    [InlineData("en", "US", 0)]
    [InlineData("ko", "KR", 4)]
    public void LanguagePickerShowsEveryEndonymWithTheCurrentLanguageInBlue(string language, string country, int selected)
    {
        var image = Shoot(PickerDialogSampleScene.LanguageAddress, language, country);
        AssertRows(image, panelTop: 207, rows: 5, selected, labelLeft: ListLeft + 16);
    }

    [SkippableTheory]
    [InlineData("en", "US")]
    [InlineData("ja", "JP")]
    public void RegionPickerShowsAFlagOnEveryRowAndOpensAtTheCurrentRegion(string language, string country)
    {
        var image = Shoot(PickerDialogSampleScene.LocaleAddress, language, country);
        const float panelTop = 312;
        // For both countries the current region is expected in the third visible row, wherever it
        // stands in the whole list.
        AssertRows(image, panelTop, rows: 8, selected: 2, labelLeft: ListLeft + 70);
        for (var i = 0; i < 8; i++)
        {
            var flag = new Vector2(ListLeft + 16 + 20, panelTop - 86 - RowPixels / 2 - RowPixels * i);
            // Each channel is cut to a step from 0 to 4 and the three steps form one base-5
            // number, so white gives 4 * 25 + 4 * 5 + 4 = 124. Two different numbers show that the
            // box is not one flat fill.
            var colours = Enumerable.Range(-14, 28).SelectMany(y => Enumerable.Range(-19, 38).Select(x => ScreenshotPixels.FromCenter(image, flag + new Vector2(x, y))))
                .Select(c => (int)(c.X * 4) * 25 + (int)(c.Y * 4) * 5 + (int)(c.Z * 4)).Distinct().Count();
            Assert.True(colours >= 2, $"row {i}: the flag box holds {colours} colour(s)");
        }
        // Row 2's middle lies two and a half rows below the list's top, at 312 - 86 - 150 = 76.
        var selectedFlag = new Vector2(ListLeft + 36, panelTop - 86 - RowPixels * 2.5f);
        if (country == "JP")
        {
            ScreenshotPixels.AssertNear(new Vector3(0.74f, 0f, 0.18f), ScreenshotPixels.FromCenter(image, selectedFlag), 0.12f, "the red disc of Japan's flag");
            ScreenshotPixels.AssertNear(Vector3.One, ScreenshotPixels.FromCenter(image, selectedFlag + new Vector2(-15, 10)), 0.08f, "the white field of Japan's flag");
        }
        else
        {
            // Half the box is enough, which leaves room for the white stars.
            Assert.True(Share(image, selectedFlag + new Vector2(-10, 7), new Vector2(16, 12), c => c.Z > 0.3f && c.X < 0.4f) > 0.5f, "the blue canton of the United States' flag");
            // The box also takes in white stripes, so a quarter of it in red suffices.
            Assert.True(Share(image, selectedFlag + new Vector2(8, -7), new Vector2(20, 14), c => c.X > 0.6f && c.Y < 0.35f) > 0.25f, "the red stripes of the United States' flag");
        }
    }
}
