using System.Collections.Generic;
using System.IO;
using Xunit;

namespace Tests.App;

/// <summary>The executable's exit codes, messages and data folder, run without a window.</summary>
public sealed class ProgramTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void HeadlessRunQuitsAfterTheFramesAndKeepsLogAndPreferences()
    {
        using var dir = new TempFolder();
        var r = ZenvireProcess.Run(["--headless", "--frames", "10", "--data-dir", dir.Path, "--release"], NoDisplay);
        Assert.True(r.ExitCode == 0, r.Error);
        Assert.Contains("release build", File.ReadAllText(dir.File("log.txt")));
        Assert.True(File.Exists(dir.File("preferences.json")));
    }

    [Fact]
    public void DataGoesUnderXdgDataHomeByDefault()
    {
        using var dir = new TempFolder();
        var env = new Dictionary<string, string?>(NoDisplay) { ["XDG_DATA_HOME"] = dir.Path };
        var r = ZenvireProcess.Run(["--headless", "--frames", "2"], env);
        Assert.True(r.ExitCode == 0, r.Error);
        Assert.True(File.Exists(Path.Combine(dir.Path, "zenvire-crowdrunner", "log.txt")));
    }

    [Fact]
    public void WindowWithoutDisplayFailsWithAClearMessage()
    {
        using var dir = new TempFolder();
        var r = ZenvireProcess.Run(["--frames", "2", "--data-dir", dir.Path], NoDisplay);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("No display", r.Error);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    public void BadCommandLineShowsUsageAndExitsWith2(string arg)
    {
        var r = ZenvireProcess.Run([arg], NoDisplay);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Usage: Zenvire", r.Error);
    }
}
