using System;
using System.Globalization;
using System.IO;
using System.Numerics;
using System.Text.Json;
using System.Threading.Tasks;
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
    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public void OfflineTheNetworkErrorDialogShowsItsTextsAndTheRetryButton(string language)
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var png = dir.File("network-error-" + language + ".png");
        var r = ZenvireProcess.Run(["--scene", GameFrameworkDialogSampleScene.NetworkErrorAddress, "--development", "--offline", "--language", language,
            "--frames", "60", "--screenshot", png, "--data-dir", dir.File("data")]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));

        Shows(Rgb(DialogStyle.PanelColor), At(image, -220, 0), "the panel's left side");
        Shows(Rgb(DialogStyle.PrimaryColor), At(image, -150, -80), "the retry button");
        Assert.InRange(ScreenshotPixels.DarkShare(image, new Vector2(0, 40), new Vector2(380, 120)), 0.02f, 0.6f);
    }

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public async Task TheShareDialogCopiesTheMessageAndSaysSo(string language)
    {
        DisplayRequirement.Ensure();
        Xdotool.Require();
        using var dir = new TempFolder();
        var png = dir.File("share-" + language + ".png");
        var run = Task.Run(() => ZenvireProcess.Run(["--scene", GameFrameworkDialogSampleScene.ShareAddress, "--development", "--language", language,
            "--frames", "150", "--screenshot", png, "--data-dir", dir.File("data")]));
        var window = Xdotool.FindWindow(TimeSpan.FromSeconds(60));
        await Task.Delay(1500);
        // The share button, held over several frames.
        Xdotool.Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, "270", ShareButtonY.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.1", "mouseup", "1");

        var r = await run;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.Contains("Toast: " + DesktopShareIntentManager.ToastText, r.Output, StringComparison.Ordinal);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Shows(Rgb(DialogStyle.PanelColor), At(image, -220, 0), "the panel's left side");
        Shows(Rgb(DialogStyle.PrimaryColor), At(image, -150, 480 - ShareButtonY), "the share button");
        Shows(Rgb(DialogStyle.CloseColor), At(image, 193, 116), "the round close button");
    }

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public async Task TheTermsOfUseQuestionStaysThroughEscapeAndAClickOutside(string language)
    {
        DisplayRequirement.Ensure();
        Xdotool.Require();
        using var dir = new TempFolder();
        var png = dir.File("agreement-" + language + ".png");
        var run = Task.Run(() => ZenvireProcess.Run(["--scene", GameFrameworkDialogSampleScene.AgreementAddress, "--development", "--language", language,
            "--frames", "240", "--screenshot", png, "--data-dir", dir.File("data")]));
        var window = Xdotool.FindWindow(TimeSpan.FromSeconds(60));
        await Task.Delay(1500);
        // Held over several frames: a press and release within one frame is not seen.
        Xdotool.Run(TimeSpan.FromSeconds(10), "key", "--window", window, "--delay", "120", "Escape");
        Xdotool.Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, "40", "40", "mousedown", "1", "sleep", "0.1", "mouseup", "1");

        var r = await run;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Shows(Rgb(DialogStyle.PanelColor), At(image, -200, 150), "the panel beside the title");
        Shows(Rgb(DialogStyle.PrimaryColor), At(image, -150, 480 - AgreeButtonY), "the agree button");
        // The title, the message, and the two links below it.
        Assert.InRange(ScreenshotPixels.DarkShare(image, new Vector2(0, 140), new Vector2(380, 50)), 0.02f, 0.6f);
        Assert.InRange(ScreenshotPixels.DarkShare(image, new Vector2(0, 60), new Vector2(380, 60)), 0.02f, 0.6f);
        Assert.InRange(ScreenshotPixels.DarkShare(image, new Vector2(0, -26), new Vector2(200, 30)), 0.02f, 0.6f);
        Assert.InRange(ScreenshotPixels.DarkShare(image, new Vector2(0, -70), new Vector2(200, 30)), 0.02f, 0.6f);
    }

    [SkippableFact]
    public async Task TheAgreeButtonStoresTheAgreementAndClosesTheQuestion()
    {
        DisplayRequirement.Ensure();
        Xdotool.Require();
        using var dir = new TempFolder();
        var run = Task.Run(() => ZenvireProcess.Run(["--scene", GameFrameworkDialogSampleScene.AgreementAddress, "--development", "--language", "en",
            "--frames", "200", "--data-dir", dir.File("data")]));
        var window = Xdotool.FindWindow(TimeSpan.FromSeconds(60));
        await Task.Delay(1500);
        Xdotool.Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, "270", AgreeButtonY.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.1", "mouseup", "1");

        var r = await run;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.Contains("The terms of use are agreed: True.", r.Output, StringComparison.Ordinal);
    }

    private const int AgreeButtonY = 618;

    private const int ShareButtonY = 560;

    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ja")]
    public async Task TheSettingsSwitchesStoreWhatTheyShowAndOpeningStoresNothing(string language)
    {
        DisplayRequirement.Ensure();
        Xdotool.Require();
        using var dir = new TempFolder();
        var png = dir.File("settings-" + language + ".png");
        var data = dir.File("data");
        var run = Task.Run(() => ZenvireProcess.Run(["--scene", GameFrameworkDialogSampleScene.UserSettingsAddress, "--development", "--language", language,
            "--frames", "260", "--screenshot", png, "--data-dir", data]));
        var window = Xdotool.FindWindow(TimeSpan.FromSeconds(60));
        // Past the texts, the atlases and the show animation.
        await Task.Delay(2500);
        // The music switch and the vibration switch, each held over several frames.
        foreach (var y in new[] { MusicSwitchY, VibrationSwitchY })
            Xdotool.Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, SwitchX.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "mousedown", "1", "sleep", "0.1", "mouseup", "1");

        var r = await run;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Shows(Rgb(DialogStyle.PanelColor), At(image, -200, 0), "the panel's left side");
        Shows(Rgb(GameFrameworkDialogTemplates.SwitchOffColor), At(image, SwitchX - 270, 480 - (MusicSwitchY - 16)), "the music switch, off");
        Shows(Rgb(GameFrameworkDialogTemplates.SwitchOnColor), At(image, SwitchX - 270, 480 - (MusicSwitchY + 64 - 16)), "the effects switch, on");
        Shows(Rgb(GameFrameworkDialogTemplates.SwitchOffColor), At(image, SwitchX - 270, 480 - (VibrationSwitchY - 16)), "the vibration switch, off");
        Shows(Rgb(DialogStyle.CloseColor), At(image, 203, 219), "the round close button");

        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        var root = stored.RootElement;
        Assert.Equal("0", root.GetProperty("floats").GetProperty("zenvire_av_bgm").GetString());
        Assert.Equal(0, root.GetProperty("ints").GetProperty("zenvire_av_vibration").GetInt32());
        Assert.False(root.GetProperty("floats").TryGetProperty("zenvire_av_se", out _), "the untouched effects switch stored nothing");
    }

    /// <summary>The switches' column and the music and vibration rows in the 540 × 960 window.</summary>
    private const int SwitchX = 414;
    private const int MusicSwitchY = 354;
    private const int VibrationSwitchY = 482;

    private static Vector3 At(ImageResult image, float x, float y) => ScreenshotPixels.FromCenter(image, new Vector2(x, y));

    private static Vector3 Rgb(Color c) => ScreenshotPixels.Rgb(c);

    private static void Shows(Vector3 expected, Vector3 pixel, string what) => ScreenshotPixels.AssertNear(expected, pixel, 0.06f, what);
}
