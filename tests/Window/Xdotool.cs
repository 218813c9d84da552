using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text.Json;
using Xunit;

namespace Tests.Window;

/// <summary>Sends real mouse and key input to the program's window with xdotool.</summary>
internal static class Xdotool
{
    /// <summary>Skips the test without xdotool, or fails it on CI.</summary>
    public static void Require()
    {
        var found = Environment.GetEnvironmentVariable("PATH")?.Split(Path.PathSeparator)
            .Any(d => File.Exists(Path.Combine(d, "xdotool"))) ?? false;
        if (found) return;
        const string message = "xdotool is not installed: window tests that click or type drive the window with it";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) Assert.Fail(message);
        Skip.If(true, message);
    }

    /// <summary>Waits for the program's window to appear and returns its id.</summary>
    public static string FindWindow() =>
        Run(TimeSpan.FromSeconds(60), "search", "--sync", "--name", WindowTitle()).Trim().Split('\n')[0];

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

    private static string WindowTitle()
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "AppSettings.json")));
        return settings.RootElement.GetProperty("WindowTitle").GetString()!;
    }
}
