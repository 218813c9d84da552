/*
 * Starts the sample app on a framework dialog with a fresh data folder, waits for a log line that
 * says the dialog is up, and judges the result from a screenshot, the log or the stored
 * preferences. Apart from the offline dialog, which gets no input, the tests drive the window with
 * xdotool. Control runs in a fixed order: check the display, start, find the window, send input,
 * let animations settle, quit, and only then read what the app wrote. Clicks use window pixels
 * counted down from the top-left corner, while the colour probes use offsets from the window's
 * centre with y up, so a row y in a click becomes 480 - y in a probe.
 */
using System;
using System.Globalization;
using System.IO;
using System.Numerics;
using System.Text.Json;
using System.Threading;
using Engine;
using Platform.Native;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;
using Zenvire.GameFramework;
using Zenvire.View.UI;

namespace Tests.Window;

/// <summary>Opens the framework's preset dialogs of the sample scenes in a real window, in English and Japanese, and checks the screenshots.</summary>
public sealed class GameFrameworkDialogScreenshotTests
{
    /// <summary>
    /// The skippable attribute is needed because Ensure reports a missing display by throwing a
    /// skip exception, which a plain theory would count as a failure.
    /// </summary>
    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void OfflineTheNetworkErrorDialogShowsItsTextsAndTheRetryButton(string language)
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var png = dir.File("network-error-" + language + ".png");
        // No click is needed here, so one call covers the start, the wait for the dialog's log
        // line and the shot, and xdotool is not required.
        ZenvireProcess.ShootAfter(["--scene", GameFrameworkDialogSampleScene.NetworkErrorAddress, "--development", "--offline", "--language", language,
            "--screenshot", png, "--data-dir", dir.File("data")], DialogShownLog.LineFor<NetworkErrorDialog>());
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // The point lies 220 pixels left of the centre, at window x = 50, beside the 380 pixel
        // wide text area measured below.
        Shows(Rgb(DialogStyle.PanelColor), At(image, -220, 0), "the panel's left side");
        Shows(Rgb(DialogStyle.PrimaryColor), At(image, -150, -80), "the retry button");
        // The share of dark pixels is bounded on both sides: below 2% the texts are missing, above
        // 60% something other than text covers the area. This holds for either language without
        // comparing glyphs.
        Assert.InRange(ScreenshotPixels.DarkShare(image, new Vector2(0, 40), new Vector2(380, 120)), 0.02f, 0.6f);
    }

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void TheShareDialogCopiesTheMessageAndSaysSo(string language)
    {
        DisplayRequirement.Ensure();
        Xdotool.Require();
        // Declared before the process, so it is disposed after it: the folder is still there while
        // the app may be writing to it.
        using var dir = new TempFolder();
        var png = dir.File("share-" + language + ".png");
        using var running = ZenvireProcess.Start(["--scene", GameFrameworkDialogSampleScene.ShareAddress, "--development", "--language", language,
            "--screenshot", png, "--data-dir", dir.File("data")], "The share dialog is shown.");
        var window = Xdotool.FindWindow(TimeSpan.FromSeconds(60));
        // The share button, held over several frames.
        Xdotool.Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, "270", ShareButtonY.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.25", "mouseup", "1");
        // The toast's line in the log proves that the click arrived and was handled. Quitting
        // without this wait could end the app before the press had any effect.
        running.WaitFor("Toast: " + DesktopShareIntentManager.ToastText);
        // The button's press tint fading back.
        Thread.Sleep(1000);

        // Quit comes before the file is read, since the screenshot has to be complete by then. The
        // using declaration alone would end the process only after the assertions.
        running.Quit();
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Shows(Rgb(DialogStyle.PanelColor), At(image, -220, 0), "the panel's left side");
        // The click went to the middle of the button (window x = 270), but the probe is 150 pixels
        // to the left, at the button's own height: 480 - 560 = -80.
        Shows(Rgb(DialogStyle.PrimaryColor), At(image, -150, 480 - ShareButtonY), "the share button");
        Shows(Rgb(DialogStyle.CloseColor), At(image, 193, 116), "the round close button");
    }

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void TheTermsOfUseQuestionStaysThroughEscapeAndAClickOutside(string language)
    {
        DisplayRequirement.Ensure();
        Xdotool.Require();
        using var dir = new TempFolder();
        var png = dir.File("agreement-" + language + ".png");
        using var running = ZenvireProcess.Start(["--scene", GameFrameworkDialogSampleScene.AgreementAddress, "--development", "--language", language,
            "--screenshot", png, "--data-dir", dir.File("data")], DialogShownLog.LineFor<AgreementDialog>());
        var window = Xdotool.FindWindow(TimeSpan.FromSeconds(60));
        // Held over several frames: a press and release within one frame is not seen.
        Xdotool.Run(TimeSpan.FromSeconds(10), "key", "--window", window, "--delay", "120", "Escape");
        // Window point (40, 40) is 230 pixels left of the centre and 440 above it, well away from
        // the panel points probed below.
        Xdotool.Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, "40", "40", "mousedown", "1", "sleep", "0.1", "mouseup", "1");
        // Longer than a close would take to show.
        Thread.Sleep(TimeSpan.FromSeconds(Dialog.DefaultAnimationDuration * 3));

        running.Quit();
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // Had Escape or the outside click closed the dialog, the panel and button colours would be
        // gone from this probe and the next.
        Shows(Rgb(DialogStyle.PanelColor), At(image, -200, 150), "the panel beside the title");
        Shows(Rgb(DialogStyle.PrimaryColor), At(image, -150, 480 - AgreeButtonY), "the agree button");
        // The title, the message, and the two links below it.
        Assert.InRange(ScreenshotPixels.DarkShare(image, new Vector2(0, 140), new Vector2(380, 50)), 0.02f, 0.6f);
        // Title, message and links are measured in separate areas, so that one missing text cannot
        // be made up for by the ink of another.
        Assert.InRange(ScreenshotPixels.DarkShare(image, new Vector2(0, 60), new Vector2(380, 60)), 0.02f, 0.6f);
        Assert.InRange(ScreenshotPixels.DarkShare(image, new Vector2(0, -26), new Vector2(200, 30)), 0.02f, 0.6f);
        Assert.InRange(ScreenshotPixels.DarkShare(image, new Vector2(0, -70), new Vector2(200, 30)), 0.02f, 0.6f);
    }

    [SkippableFact]
    public void TheAgreeButtonStoresTheAgreementAndClosesTheQuestion()
    {
        DisplayRequirement.Ensure();
        Xdotool.Require();
        using var dir = new TempFolder();
        // No screenshot is requested, as this test reads only the log.
        using var running = ZenvireProcess.Start(["--scene", GameFrameworkDialogSampleScene.AgreementAddress, "--development", "--language", "en",
            "--data-dir", dir.File("data")], DialogShownLog.LineFor<AgreementDialog>());
        var window = Xdotool.FindWindow(TimeSpan.FromSeconds(60));
        Xdotool.Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, "270", AgreeButtonY.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.1", "mouseup", "1");
        // Waits for the line without its value. If False were logged, the wait would still end and
        // the assertion below would fail at once with the output, rather than running into a
        // timeout.
        running.WaitFor("The terms of use are agreed: ");

        var r = running.Quit();
        Assert.Contains("The terms of use are agreed: True.", r.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Window row of the agree button, used for the click as it is and for the probe as 480 - 618 =
    /// -138.
    /// </summary>
    private const int AgreeButtonY = 618;

    /// <summary>
    /// Window row of the share button. A change in the dialog's layout must be followed here, or
    /// both click and probe miss it.
    /// </summary>
    private const int ShareButtonY = 560;

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void TheSettingsSwitchesStoreWhatTheyShowAndOpeningStoresNothing(string language)
    {
        DisplayRequirement.Ensure();
        Xdotool.Require();
        using var dir = new TempFolder();
        var png = dir.File("settings-" + language + ".png");
        // Kept in a variable because the preferences file is read back from this folder after the
        // app has quit. Being new for each run, it holds no earlier settings that would change
        // where the switches start.
        var data = dir.File("data");
        using var running = ZenvireProcess.Start(["--scene", GameFrameworkDialogSampleScene.UserSettingsAddress, "--development", "--language", language,
            "--screenshot", png, "--data-dir", data], "The settings dialog is shown.");
        var window = Xdotool.FindWindow(TimeSpan.FromSeconds(60));
        // The pointer enters first and rests, as a player's would.
        Xdotool.Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, "270", "120", "sleep", "1");
        // The music switch and the vibration switch, each held over several frames, with a pause after each release: a
        // release and the next press in the same frame (the window reads its events once per drawn frame) would merge.
        foreach (var y in new[] { MusicSwitchY, VibrationSwitchY })
            Xdotool.Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, SwitchX.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.25", "mouseup", "1", "sleep", "0.3");
        // Past the switches' slide.
        Thread.Sleep(1000);

        // The stored values are read from disk further down, so the app must have ended before
        // that as well as before the screenshot is read.
        running.Quit();
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Shows(Rgb(DialogStyle.PanelColor), At(image, -200, 0), "the panel's left side");
        // The probe sits in the clicked column, 414 - 270 = 144 right of the centre, and 16 pixels
        // above the clicked point: 480 - (224 - 16) = 272.
        Shows(Rgb(GameFrameworkDialogTemplates.SwitchOffColor), At(image, SwitchX - 270, 480 - (MusicSwitchY - 16)), "the music switch, off");
        // The effects row is one row of 64 pixels below the music row and is not clicked. It shows
        // the state a switch has on opening, which is why one click each turns the other two off.
        Shows(Rgb(GameFrameworkDialogTemplates.SwitchOnColor), At(image, SwitchX - 270, 480 - (MusicSwitchY + 64 - 16)), "the effects switch, on");
        Shows(Rgb(GameFrameworkDialogTemplates.SwitchOffColor), At(image, SwitchX - 270, 480 - (VibrationSwitchY - 16)), "the vibration switch, off");
        Shows(Rgb(DialogStyle.CloseColor), At(image, 203, 349), "the round close button");

        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        var root = stored.RootElement;
        // In this file floats are kept as strings and ints as numbers, hence GetString here and
        // GetInt32 on the next line. A missing key makes GetProperty throw, which fails the test
        // too.
        Assert.Equal("0", root.GetProperty("floats").GetProperty("zenvire_av_bgm").GetString());
        Assert.Equal(0, root.GetProperty("ints").GetProperty("zenvire_av_vibration").GetInt32());
        // Checks that merely showing a switch writes no value: the key must be absent, not just
        // hold a default.
        Assert.False(root.GetProperty("floats").TryGetProperty("zenvire_av_se", out _), "the untouched effects switch stored nothing");
    }

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void ScrolledToItsEndTheSettingsShowTheWholeFooterInAConsentCountry(string language)
    {
        DisplayRequirement.Ensure();
        Xdotool.Require();
        using var dir = new TempFolder();
        var png = dir.File("settings-footer-" + language + ".png");
        // The country is set to DE so that the privacy-settings link, probed below, is part of the
        // footer.
        using var running = ZenvireProcess.Start(["--scene", GameFrameworkDialogSampleScene.UserSettingsAddress, "--development", "--language", language,
            "--country", "DE", "--screenshot", png, "--data-dir", dir.File("data")], "The settings dialog is shown.");
        var window = Xdotool.FindWindow(TimeSpan.FromSeconds(60));
        // A slow drag up the list, past its end: the list stops at its last row.
        Xdotool.Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, "270", "760", "mousedown", "1",
            "sleep", "0.05", "mousemove", "--window", window, "270", "660", "sleep", "0.05", "mousemove", "--window", window, "270", "560",
            "sleep", "0.05", "mousemove", "--window", window, "270", "460", "sleep", "0.05", "mousemove", "--window", window, "270", "360",
            "sleep", "0.1", "mouseup", "1");
        // The list's settling after the release.
        Thread.Sleep(1000);

        // The probes below are fixed points, so they fit only the list's resting position at its
        // end. The shot must therefore follow the settling pause.
        running.Quit();
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        // Each round face is probed between its glyph and its rim.
        Shows(Rgb(GameFrameworkDialogTemplates.GameListColor), At(image, -156, -125), "the other games' round button");
        Shows(Rgb(GameFrameworkDialogTemplates.FacebookColor), At(image, -64, -125), "the Facebook button");
        Shows(Rgb(GameFrameworkDialogTemplates.TwitterColor), At(image, 28, -125), "the X button");
        Shows(Rgb(GameFrameworkDialogTemplates.InstagramColor), At(image, 120, -125), "the Instagram button");
        // The links are probed in their padding beside the grid's middle gap, whatever their width in the language.
        Shows(Rgb(DialogStyle.SecondaryColor), At(image, -12, -200), "the terms-of-service link");
        Shows(Rgb(DialogStyle.SecondaryColor), At(image, 12, -200), "the privacy-policy link");
        // This link has a row of its own, 50 pixels below the other two. It is the one element
        // here that depends on the country argument.
        Shows(Rgb(DialogStyle.SecondaryColor), At(image, -12, -250), "the privacy-settings link of a consent country");
        // The account names, the copyright line and the version line are all inked, and the panel goes on below them.
        Assert.InRange(ScreenshotPixels.DarkShare(image, new Vector2(0, -155), new Vector2(360, 16)), 0.03f, 0.6f);
        Assert.InRange(ScreenshotPixels.DarkShare(image, new Vector2(0, -292), new Vector2(110, 14)), 0.03f, 0.6f);
        Assert.InRange(ScreenshotPixels.DarkShare(image, new Vector2(0, -322), new Vector2(90, 14)), 0.03f, 0.6f);
        // Finding plain panel colour 23 pixels below the version line's area shows that the footer
        // is not cut off at the panel's edge.
        Shows(Rgb(DialogStyle.PanelColor), At(image, 0, -345), "the panel below the version line");
    }

    /// <summary>The switches' column and the music and vibration rows in the 540 × 960 window.</summary>
    private const int SwitchX = 414;
    /// <summary>
    /// Rows are 64 pixels apart: music at 224, effects at 288, vibration at 352.
    /// </summary>
    private const int MusicSwitchY = 224;
    private const int VibrationSwitchY = 352;

    /// <summary>
    /// Takes an offset from the window's centre with y up. For example, (-150, -80) is window pixel
    /// column 120, row 560 from the top.
    /// </summary>
    private static Vector3 At(ImageResult image, float x, float y) => ScreenshotPixels.FromCenter(image, new Vector2(x, y));

    private static Vector3 Rgb(Color c) => ScreenshotPixels.Rgb(c);

    /// <summary>
    /// The tolerance of 0.06, on channels that run from 0 to 1, absorbs small rendering
    /// differences. The text names the probed element in a failure.
    /// </summary>
    private static void Shows(Vector3 expected, Vector3 pixel, string what) => ScreenshotPixels.AssertNear(expected, pixel, 0.06f, what);
}
