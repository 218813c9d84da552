/*
 * Pins down what `CommandLine.Parse` makes of an argument list: a full `CommandLineOptions`, where
 * options not given keep their defaults, or a `FormatException` that says what is wrong. Whole
 * option objects are compared, so a change to an option that was not asked for fails as well.
 */
using System;
using Xunit;
using Zenvire.Desktop;

namespace Tests.App;

public sealed class CommandLineTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        var o = CommandLine.Parse(["--data-dir", "/tmp/d", "--frames", "30", "--screenshot", "s.png", "--release"]);
        Assert.Equal(new CommandLineOptions { DataDirectory = "/tmp/d", Frames = 30, ScreenshotPath = "s.png", DevelopmentBuild = false }, o);
        Assert.Equal(new CommandLineOptions { Headless = true, DevelopmentBuild = true }, CommandLine.Parse(["--headless", "--development"]));
        Assert.Equal(new CommandLineOptions(), CommandLine.Parse([]));
        Assert.Equal(new CommandLineOptions { Offline = true, Language = "ja", Country = "JP" }, CommandLine.Parse(["--offline", "--language", "ja", "--country", "JP"]));
        // The script part is brought to its usual case: "zh-hans" is read as "zh-Hans".
        Assert.Equal(new CommandLineOptions { Language = "zh-Hans" }, CommandLine.Parse(["--language", "zh-hans"]));
        Assert.Equal(new CommandLineOptions { Language = "zh-Hant", ScreenshotPath = "Shot.PNG" }, CommandLine.Parse(["--language", "zh-Hant", "--screenshot", "Shot.PNG"]));
    }

    /// <summary>
    /// A following option is not taken as a value, so "--data-dir --headless" lacks one, and an
    /// empty value counts as missing too. "-3" is taken as a value but refused, as is 0, so the
    /// smallest frame count is 1. "png" alone fails because it is no file extension.
    /// </summary>
    [Theory]
    [InlineData("Unknown option \"--fullscreen\"", "--fullscreen")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--data-dir needs a value", "--data-dir", "--headless")]
    [InlineData("--frames needs a whole number", "--frames", "0")]
    [InlineData("--frames needs a whole number", "--frames", "-3")]
    [InlineData("--frames needs a whole number", "--frames", "ten")]
    [InlineData("exclude each other", "--development", "--release")]
    [InlineData("cannot be used with --headless", "--headless", "--screenshot", "x.png")]
    [InlineData("--language needs a 2- or 3-letter code", "--language", "japanese")]
    [InlineData("--language needs a 2- or 3-letter code", "--language", "zh-Hans-TW")]
    [InlineData("--language needs a 2- or 3-letter code", "--language", "zh_Hant")]
    [InlineData("--data-dir needs a value", "--data-dir", "")]
    [InlineData("--screenshot writes PNG files only", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot writes PNG files only", "--screenshot", "png")]
    [InlineData("--country needs a 2-letter code", "--country", "J1")]
    public void RefusesBadCommandLines(string message, params string[] args)
    {
        var e = Assert.Throws<FormatException>(() => CommandLine.Parse(args));
        Assert.Contains(message, e.Message);
    }
}
