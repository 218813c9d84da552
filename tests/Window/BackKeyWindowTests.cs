using System;
using System.Linq;
using Tests.App;
using Xunit;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>Real key taps sent to the window by xdotool: each press counts once, however short.</summary>
public sealed class BackKeyWindowTests
{
    [SkippableFact]
    public void QuickEscapeTapsEachCountOnce()
    {
        DisplayRequirement.Ensure();
        Xdotool.Require();
        using var dir = new TempFolder();
        using var running = ZenvireProcess.Start(["--scene", BackKeySampleScene.Address, "--development", "--data-dir", dir.File("data")], BackKeySampleScene.ReadyLine);

        var window = Xdotool.FindWindow(TimeSpan.FromSeconds(60));
        // With no delay xdotool releases the key right after pressing it, well within one frame.
        var taps = Enumerable.Repeat<string[]>(["key", "--delay", "0", "Escape", "sleep", "0.07"], 5).SelectMany(a => a);
        Xdotool.Run(TimeSpan.FromSeconds(10), ["windowfocus", "--sync", window, .. taps]);
        running.WaitFor(BackKeyCounter.LogPrefix + 5);

        var r = running.Quit();
        var presses = r.Output.Split('\n').Where(l => l.Contains(BackKeyCounter.LogPrefix)).ToArray();
        Assert.True(presses.Length == 5, $"5 taps, {presses.Length} presses seen:\n{string.Join('\n', presses)}");
    }
}
