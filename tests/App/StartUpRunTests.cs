/*
 * Runs the program headless on a scripted scene and reads its log to see both start-up sequences
 * finish, with the consent question put for DE and not for JP.
 */
using System.Collections.Generic;
using System.IO;
using Xunit;

namespace Tests.App;

/// <summary>The executable, without a window, from its start through both start-up sequences with the questions answered by script.</summary>
public sealed class StartUpRunTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Theory]
    [InlineData("DE", true)]
    [InlineData("JP", false)]
    public void BothSequencesRunToATrueAnswerWithoutAnError(string country, bool asksConsent)
    {
        using var dir = new TempFolder();
        // The 600 frames end the run, so they are also the limit within which both sequences must
        // finish. The folder is new, so no earlier answers are stored.
        var r = ZenvireProcess.Run(["--headless", "--frames", "600", "--data-dir", dir.Path, "--development", "--country", country, "--scene", "Samples/StartUpScripted"], NoDisplay);

        Assert.True(r.ExitCode == 0, r.Error);
        var log = File.ReadAllText(dir.File("log.txt"));
        Assert.Contains("The bootstrap sequence finished.", log);
        // Works both ways: for JP the line must be absent.
        Assert.Equal(asksConsent, log.Contains("The consent question is answered yes.", System.StringComparison.Ordinal));
        Assert.Contains("The terms of use are agreed.", log);
        Assert.Contains("The title sequence answered true.", log);
        Assert.DoesNotContain("[ERROR]", log);
        Assert.DoesNotContain("[EXCEPTION]", log);
    }
}
