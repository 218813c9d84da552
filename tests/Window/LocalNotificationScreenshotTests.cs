/*
 * Runs the notification sample as a separate process and judges it by its exit code, its printed
 * output and, in the first test, its screenshot. The first test leaves the data folder unseeded
 * and waits for the sample's own notification; the second writes a schedule file before the start
 * and looks for the overdue entry. Both pass a data folder inside their own temporary folder, so
 * neither sees the other's schedule.
 */
using System;
using System.IO;
using Platform.Notification;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;
using Zenvire.Notification;
using Zenvire.View.UI;

namespace Tests.Window;

/// <summary>The local-notification sample in a real window: the toast of a notification that falls due, and of one that fell due while the program was closed.</summary>
public sealed class LocalNotificationScreenshotTests
{
    [SkippableTheory]
    [InlineData("en", "Your crowd is waiting! Come back and take on the next stage.")]
    [InlineData("ja", "仲間たちが待っています！次のステージに挑戦しよう。")]
    public void ADueNotificationComesUpAsAToastAtTheTop(string language, string text)
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var png = dir.File("notification-" + language + ".png");
        var r = ZenvireProcess.Run(["--scene", LocalNotificationSampleScene.Address, "--development", "--language", language,
            "--frames", "120", "--screenshot", png, "--data-dir", dir.File("data")]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.Contains("Notification: " + text, r.Output, StringComparison.Ordinal);
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        ScreenshotPixels.AssertNear(ScreenshotPixels.Rgb(DialogStyle.PanelColor), ScreenshotPixels.AtRow(image, 490, 50), 0.06f, "the card's right side");
        ScreenshotPixels.AssertNear(ScreenshotPixels.Rgb(DialogStyle.PrimaryColor), ScreenshotPixels.AtRow(image, 62, 95), 0.06f, "the icon");
        // The message's two lines, in ink, inside the card and below its top.
        Assert.InRange(ScreenshotPixels.DarkShare(image, new(30, 480 - 105), new(360, 50)), 0.03f, 0.5f);
        // Centred on row 200, under the card: almost no dark pixels here means the message has not
        // spilled out below it.
        Assert.InRange(ScreenshotPixels.DarkShare(image, new(0, 480 - 200), new(400, 40)), 0f, 0.001f);
    }

    [SkippableFact]
    public void OneThatFellDueWhileTheProgramWasClosedComesUpAtTheNextStart()
    {
        DisplayRequirement.Ensure();
        using var dir = new TempFolder();
        var folder = Path.Combine(dir.File("data"), DesktopLocalNotifications.Folder);
        Directory.CreateDirectory(folder);
        var now = DateTimeOffset.UtcNow;
        // Both entries take their time from the one captured now, so they differ only in text and
        // offset.
        ScheduledLocalNotification Entry(string t, TimeSpan from) => new()
        {
            Text = t,
            FireTime = now + from,
            ChannelId = LocalNotificationServiceImplAndroid.DefaultChannelId,
            SmallIcon = LocalNotificationServiceImplAndroid.SmallIcon,
            LargeIcon = LocalNotificationServiceImplAndroid.LargeIcon,
            Number = 1,
        };
        // The file has to be in place before the program starts, since the test is about what it
        // finds there at startup.
        File.WriteAllText(Path.Combine(folder, DesktopLocalNotifications.FileName),
            LocalNotificationFile.Serialize([Entry("Missed while closed", TimeSpan.FromMinutes(-5)), Entry("Tomorrow", TimeSpan.FromDays(1))]));
        var r = ZenvireProcess.Run(["--scene", LocalNotificationSampleScene.Address, "--development", "--language", "en",
            "--frames", "30", "--data-dir", dir.File("data")]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.Contains("Notification: Missed while closed", r.Output, StringComparison.Ordinal);
        // The entry due in a day must stay silent, which shows that the due time decides and not
        // mere presence in the file.
        Assert.DoesNotContain("Notification: Tomorrow", r.Output, StringComparison.Ordinal);
    }
}
