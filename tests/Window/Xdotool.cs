using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text.Json;
using Xunit;

namespace Tests.Window;

/// <summary>Drives the program's window with xdotool: the tests that click or resize it need it installed.</summary>
internal static class Xdotool
{
    /// <summary>Skips the test when xdotool is missing (fails it on CI).</summary>
    public static void Require()
    {
        var found = Environment.GetEnvironmentVariable("PATH")?.Split(Path.PathSeparator)
            .Any(d => File.Exists(Path.Combine(d, "xdotool"))) ?? false;
        if (found) return;
        const string message = "xdotool is not installed: the window tests that click or resize the window drive it with xdotool";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) Assert.Fail(message);
        Skip.If(true, message);
    }

    /// <summary>The program's window title, from the shipped settings.</summary>
    public static string WindowTitle()
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "AppSettings.json")));
        return settings.RootElement.GetProperty("WindowTitle").GetString()!;
    }

    /// <summary>Waits for the program's window and returns its id.</summary>
    public static string FindWindow(TimeSpan timeout) => Run(timeout, "search", "--sync", "--name", WindowTitle()).Trim().Split('\n')[0];

    public static string Run(TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish within {timeout.TotalSeconds} s.");
        }
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {process.StandardError.ReadToEnd()}");
        return output.GetAwaiter().GetResult();
    }
}
