using System;
using Tests.App;
using Xunit;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>
/// Drives the developer menu of a running sample that logs its state (<see cref="DeveloperMenuLog"/>). Each step is sent
/// again until its line is logged: under load a press can fall between two frames, or the double tap outlast its grace time.
/// </summary>
internal static class DeveloperMenuWindow
{
    private const int Tries = 5;
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(4);

    /// <summary>Opens the menu with a double right-click (a two-finger double tap) at (x, y).</summary>
    public static void Open(ZenvireProcess.Running running, string window, int x = 270, int y = 700) =>
        Until(running, DeveloperMenuLog.OpenLine, "the developer menu did not open", () =>
            Xdotool.Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, $"{x}", $"{y}",
                "mousedown", "3", "sleep", "0.06", "mouseup", "3", "sleep", "0.1", "mousedown", "3", "sleep", "0.06", "mouseup", "3"));

    /// <summary>
    /// Opens the page list with a click on the chooser, then picks the page named <paramref name="page"/> from the list's
    /// row (rows are <paramref name="rowHeight"/> apart from <paramref name="firstRowY"/>). Services add their pages as they
    /// start, so the row is found by the page's place in the list as it opened.
    /// </summary>
    public static void ChoosePage(ZenvireProcess.Running running, string window, (int X, int Y) chooser, int firstRowY, int rowHeight, string page)
    {
        for (var i = 0; i < Tries; i++)
        {
            var lists = running.Count(DeveloperMenuLog.PageListLine);
            Click(window, chooser.X, chooser.Y);
            if (!running.TryWaitFor(DeveloperMenuLog.PageListLine, lists + 1, StepTimeout)) continue;
            var pages = LastPageList(running.Output);
            var index = Array.IndexOf(pages, page);
            Assert.True(index >= 0, $"the page list has no \"{page}\": {string.Join(DeveloperMenuLog.PageSeparator, pages)}");
            var shown = DeveloperMenuLog.PageLine(index);
            var before = running.Count(shown);
            Click(window, 130, firstRowY + rowHeight * index);
            if (running.TryWaitFor(shown, before + 1, StepTimeout)) return;
        }
        Assert.Fail($"the page \"{page}\" did not show after {Tries} tries: {running.Output}");
    }

    private static string[] LastPageList(string output)
    {
        var line = output[(output.LastIndexOf(DeveloperMenuLog.PageListLine, StringComparison.Ordinal) + DeveloperMenuLog.PageListLine.Length)..];
        line = line[..line.IndexOf('\n', StringComparison.Ordinal)].TrimEnd('\r');
        var at = line.IndexOf(DeveloperMenuLog.PagesPrefix, StringComparison.Ordinal);
        return line[(at + DeveloperMenuLog.PagesPrefix.Length)..].Split(DeveloperMenuLog.PageSeparator);
    }

    /// <summary>A left click held long enough to be seen by a slow frame.</summary>
    public static void Click(string window, int x, int y) =>
        Xdotool.Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, $"{x}", $"{y}", "mousedown", "1", "sleep", "0.2", "mouseup", "1");

    private static void Until(ZenvireProcess.Running running, string line, string failure, Action step)
    {
        var before = running.Count(line);
        for (var i = 0; i < Tries; i++)
        {
            step();
            if (running.TryWaitFor(line, before + 1, StepTimeout)) return;
        }
        Assert.Fail($"{failure} after {Tries} tries: {running.Output}");
    }
}
