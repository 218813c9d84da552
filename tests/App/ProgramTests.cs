/*
 * Runs the built program as a child process and judges it from outside, by its exit code, its
 * standard error and the files in its data folder. `ZenvireProcess.Run` waits until the program
 * ends by itself; `ZenvireProcess.Start` returns once "Starting" appears, so a test can send a
 * signal or start a second instance. The program's own codes seen here are 0 for a normal quit, 1
 * for surroundings it cannot use and 2 for arguments it refuses. Tests that need a data folder
 * each make their own, so they share no lock or log.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Xunit;

namespace Tests.App;

/// <summary>The executable's exit codes, messages and data folder, run without a window.</summary>
public sealed class ProgramTests
{
    /// <summary>
    /// A null value removes the variable from the child's environment, so the child finds no
    /// display even when the tests run on a desktop.
    /// </summary>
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
        // Copies the shared dictionary before adding to it, so the other tests do not inherit this
        // data home.
        var env = new Dictionary<string, string?>(NoDisplay) { ["XDG_DATA_HOME"] = dir.Path };
        var r = ZenvireProcess.Run(["--headless", "--frames", "2"], env);
        Assert.True(r.ExitCode == 0, r.Error);
        Assert.True(File.Exists(Path.Combine(dir.Path, "zenvire-crowdrunner", "log.txt")));
    }

    [Fact]
    public void WindowWithoutDisplayFailsWithAClearMessage()
    {
        using var dir = new TempFolder();
        // The arguments are valid and only the display is missing, hence code 1 and not 2.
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

    /// <summary>
    /// The first column names a case for `Prepare`, which builds the path. The empty path is
    /// refused as a bad command line with code 2; the others reach the file system and end with 1.
    /// </summary>
    public static TheoryData<string, int, string> DamagedDataFolders => new()
    {
        { "empty", 2, "--data-dir needs a value" },
        { "under /proc", 1, "cannot be used" },
        { "a file", 1, "cannot be used" },
        { "under a file", 1, "cannot be used" },
        { "log.txt is a folder", 1, "cannot be written" },
        { "the kept log is a folder", 1, "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(DamagedDataFolders))]
    public void ADataFolderThatCannotBeUsedEndsWithOneLineAndNoStackTrace(string damage, int exitCode, string message)
    {
        using var dir = new TempFolder();
        var path = Prepare(dir, damage);
        var r = ZenvireProcess.Run(["--headless", "--frames", "2", "--data-dir", path], NoDisplay);
        Assert.True(r.ExitCode == exitCode, $"exit {r.ExitCode}: {r.Error}");
        Assert.Contains(message, r.Error);
        // .NET starts each frame of a stack trace with this text.
        Assert.DoesNotContain("   at ", r.Error);
        // Only code 1 is held to a single line, because a refused command line also prints the
        // usage.
        if (exitCode == 1) Assert.Single(r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(1, "SIGHUP")]
    [InlineData(2, "SIGINT")]
    public void AQuitSignalQuitsNormallyAndSavesThePreferences(int signal, string name)
    {
        using var dir = new TempFolder();
        using var running = ZenvireProcess.Start(["--headless", "--data-dir", dir.Path], "Starting", NoDisplay);
        // Shows that the file found after the signal was written while quitting, not at the start.
        Assert.False(File.Exists(dir.File("preferences.json")));

        // With no `--frames` the program runs until it is told to stop. `Signal` waits for the
        // exit, so the files are complete when read below.
        Assert.Equal(0, running.Signal(signal));
        Assert.True(File.Exists(dir.File("preferences.json")), running.Error);
        var log = File.ReadAllText(dir.File("log.txt"));
        Assert.Contains($"Quitting on {name}", log);
        Assert.Contains("Exiting with code 0", log);
    }

    [Fact]
    public void ASecondInstanceOnAFolderInUseSaysSoAndLeavesTheFirstOnesLogAlone()
    {
        using var dir = new TempFolder();
        // Stays running during the second start; its "Starting" line tells that the folder is in
        // use by then.
        using var first = ZenvireProcess.Start(["--headless", "--data-dir", dir.Path], "Starting", NoDisplay);

        var second = ZenvireProcess.Run(["--headless", "--frames", "2", "--data-dir", dir.Path], NoDisplay);
        Assert.Equal(1, second.ExitCode);
        Assert.Equal($"The data folder {dir.Path} is in use by another instance of the program; quit that one or give another --data-dir.", second.Error.Trim());
        // A normal start moves the earlier log to "log.txt.1", so its absence shows that the
        // second instance gave up before touching the log.
        Assert.False(File.Exists(dir.File("log.txt.1")));

        Assert.Equal(0, first.Signal(15));
        Assert.Single(Regex.Matches(File.ReadAllText(dir.File("log.txt")), "Starting"));
    }

    [Fact]
    public void TheLockOfAKilledInstanceDoesNotBlockTheNext()
    {
        using var dir = new TempFolder();
        // 137 is 128 + 9, the code reported for a process ended by signal 9.
        using (var killed = ZenvireProcess.Start(["--headless", "--data-dir", dir.Path], "Starting", NoDisplay))
            Assert.Equal(137, killed.Signal(9));
        // A killed process cannot tidy up, so the lock file stays. The next instance therefore has
        // to go by whether the lock is held, not by whether the file exists.
        Assert.True(File.Exists(dir.File("instance.lock")));

        var next = ZenvireProcess.Run(["--headless", "--frames", "2", "--data-dir", dir.Path], NoDisplay);
        Assert.True(next.ExitCode == 0, next.Error);
    }

    [Fact]
    public void EachRunLogsItsStartAndExitOnDatedLinesAndKeepsThePreviousRunsLog()
    {
        using var dir = new TempFolder();
        // The two runs differ in build kind and exit code, release with 0 and then development
        // with 2 for an unknown scene, so the checks below can tell which log is which.
        Assert.Equal(0, ZenvireProcess.Run(["--headless", "--frames", "2", "--data-dir", dir.Path, "--release"], NoDisplay).ExitCode);
        Assert.Equal(2, ZenvireProcess.Run(["--headless", "--scene", "Samples/None", "--data-dir", dir.Path, "--language", "zh-Hant"], NoDisplay).ExitCode);

        var lines = File.ReadAllLines(dir.File("log.txt"));
        // Lines without a bracket are left out, so text that continues an entry needs no date.
        Assert.All(lines.Where(l => l.Contains('[', StringComparison.Ordinal)), l => Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} \[", l));
        Assert.Matches(@"\[INFO\] Starting Crowd Runner \d+\.\d+\.\d+ \(build \d+\), development build, language zh-Hant, ", lines[0]);
        Assert.EndsWith("[INFO] Exiting with code 2", lines[^1]);

        var previous = File.ReadAllLines(dir.File("log.txt.1"));
        Assert.Contains("release build", previous[0]);
        Assert.EndsWith("[INFO] Exiting with code 0", previous[^1]);
    }

    /// <summary>Damages a data folder inside <paramref name="dir"/> as <paramref name="damage"/> says; returns the --data-dir value.</summary>
    private static string Prepare(TempFolder dir, string damage)
    {
        switch (damage)
        {
            case "empty": return "";
            // Ordinary folders cannot be created under /proc; the random part keeps the path from
            // meeting an existing entry.
            case "under /proc": return "/proc/zenvire-" + Guid.NewGuid().ToString("N");
            case "a file": return Write(dir.File("data"), "x");
            // The parent of this path is a file, so the folder cannot be created.
            case "under a file": return Path.Combine(Write(dir.File("data"), "x"), "sub");
            case "log.txt is a folder":
                Directory.CreateDirectory(dir.File("log.txt"));
                return dir.Path;
            // An earlier log has to exist, as it is the move to "log.txt.1" that the folder
            // blocks.
            case "the kept log is a folder":
                Write(dir.File("log.txt"), "an earlier run");
                Directory.CreateDirectory(dir.File("log.txt.1"));
                return dir.Path;
            // Stops a misspelt case name in the data from passing as a healthy folder.
            default: throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    private static string Write(string path, string text)
    {
        File.WriteAllText(path, text);
        return path;
    }
}
