using System.IO;
using System.Numerics;
using Engine;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;
using Zenvire.RemoteConfig;

namespace Tests.Window;

/// <summary>
/// Opens the remote-config developer page in a real window with a local override and a fetched remote value, and
/// checks that the configuration text shows the override in green and the remote value in red over the menu.
/// </summary>
public sealed class RemoteConfigScreenshotTests
{
    [SkippableFact]
    public void TheConfigurationTextShowsAnOverrideInGreenAndARemoteValueInRed()
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var data = dir.File("data");
        Directory.CreateDirectory(Path.Combine(data, "remote-config"));
        File.WriteAllText(Path.Combine(data, "remote-config", "firebase.json"), """{ "MinVersionIOS": "2.0.1" }""");
        var preferences = new PreferenceStore(Path.Combine(data, "preferences.json"));
        preferences.SetString(LocalConfigRepository.ToPreferenceKey(RemoteConfigSettings.ZVCore.Keys.AdInterval), "45");
        preferences.Flush();
        var png = dir.File("remote-config.png");

        var r = ZenvireProcess.Run(["--scene", RemoteConfigSampleScene.Address, "--development", "--frames", "150", "--screenshot", png, "--data-dir", data]);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // The message box (900 canvas units, 450 px square) stands in the middle of the window.
        int green = 0, red = 0, white = 0;
        for (var y = 260; y < 700; y++)
            for (var x = 60; x < 480; x++)
            {
                var p = ScreenshotPixels.AtRow(image, x, y);
                // Small text is blended with the white ground, so a colour is told by its lead over the other channels.
                if (p.Y - System.Math.Max(p.X, p.Z) > 0.2f) green++;
                if (p.X - System.Math.Max(p.Y, p.Z) > 0.3f) red++;
                if (p.X > 0.95f && p.Y > 0.95f && p.Z > 0.95f) white++;
            }
        Assert.True(white > 100_000, $"a white message box: {white} pixels");
        Assert.True(green > 20, $"the override 45 in green: {green} pixels");
        Assert.True(red > 20, $"the remote value 2.0.1 in red: {red} pixels");
    }
}
