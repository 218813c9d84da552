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
    }

    [Theory]
    [InlineData("Unknown option \"--fullscreen\"", "--fullscreen")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--data-dir needs a value", "--data-dir", "--headless")]
    [InlineData("--frames needs a whole number", "--frames", "0")]
    [InlineData("--frames needs a whole number", "--frames", "-3")]
    [InlineData("--frames needs a whole number", "--frames", "ten")]
    [InlineData("exclude each other", "--development", "--release")]
    [InlineData("cannot be used with --headless", "--headless", "--screenshot", "x.png")]
    public void RefusesBadCommandLines(string message, params string[] args)
    {
        var e = Assert.Throws<FormatException>(() => CommandLine.Parse(args));
        Assert.Contains(message, e.Message);
    }
}
