/*
 * Runs the separately built benchmark program in its preview and run modes and checks the
 * screenshot, plus the printed timings for the run. Both tests first locate the program's
 * assembly, then count pixels close to a known colour, so what is drawn may move a little without
 * failing them.
 */
using System;
using System.IO;
using System.Numerics;
using StbImageSharp;
using Tests.App;
using Xunit;
using Zenvire.Desktop;

namespace Tests.Window;

/// <summary>The render benchmark's screenshot shows everything it draws, the preview camera's render texture included.</summary>
public sealed class RenderBenchScreenshotTests
{
    [SkippableFact]
    public void TheScreenshotShowsThePreviewTextureDrawnOverTheScene()
    {
        DisplayRequirement.Ensure();
        var bench = BenchAssembly();
        using var dir = new TempFolder();
        var png = dir.File("bench.png");
        var r = ZenvireProcess.Run(["--render-bench", "--preview", "--soldiers", "20", "--frames", "10", "--screenshot", png], assembly: bench);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);

        // The preview is a square in the top right corner; the scene's sky is there without it.
        var preview = ScreenshotPixels.Rgb(SampleRunScene.PreviewBackground);
        var seen = 0;
        // Limits the count to the top right quarter, so the same colour elsewhere cannot pass for
        // the preview.
        for (var row = 0; row < image.Height / 4; row++)
            for (var x = image.Width / 2; x < image.Width; x++)
                if (Vector3.Distance(preview, ScreenshotPixels.AtRow(image, x, row)) < 0.05f) seen++;
        // Equal to the area of a 100 × 100 px square.
        Assert.True(seen > 100 * 100, $"{seen} pixels of the preview's background in the top right quarter");
    }

    [SkippableFact]
    public void TheGamesRunModeDrawsTheRunWithItsBalloonAndPrintsBothMediansAndTheirRatio()
    {
        DisplayRequirement.Ensure();
        var bench = BenchAssembly();
        using var dir = new TempFolder();
        var png = dir.File("run.png");
        var r = ZenvireProcess.Run(["--render-bench", "--run", "--soldiers", "20", "--frames", "10", "--screenshot", png], assembly: bench);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        // The patterns fix the wording and the two decimals but leave the figures open, since
        // timings vary by machine.
        Assert.Matches(@"run, soldiers 20: median \d+\.\d\d ms, p90 \d+\.\d\d ms over \d+ frames, \d+ B allocated", r.Output);
        // The leading [1-9] rejects a count of 0 triangles, which would make the comparison
        // meaningless.
        Assert.Matches(@"raylib instanced, [1-9]\d* triangles in one call: median \d+\.\d\d ms", r.Output);
        Assert.Matches(@"ratio \d+\.\d\d", r.Output);

        // The count's balloon is drawn over the run by the head-up display's canvas.
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlue);
        // The global:: prefix is needed because inside Tests.Window a plain App would resolve to
        // the Tests.App namespace.
        var balloon = ScreenshotPixels.Rgb(global::App.Presenters.Game.GameSceneBuilder.Confirm);
        var seen = 0;
        for (var row = 0; row < image.Height; row++)
            for (var x = 0; x < image.Width; x++)
                if (Vector3.Distance(balloon, ScreenshotPixels.AtRow(image, x, row)) < 0.08f) seen++;
        Assert.True(seen > 3000, $"{seen} pixels of the balloon's blue");
    }

    /// <summary>The benchmark program built beside the tests (the solution builds it in the same configuration).</summary>
    private static string BenchAssembly()
    {
        // The last two folder names of the test output are reused under bench/bin: tests running
        // from bin/Debug/x look for bench/bin/Debug/x/Bench.dll.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var path = Path.Combine(RepoContent.RepoRoot, "bench", "bin", output.Parent!.Name, output.Name, "Bench.dll");
        if (File.Exists(path)) return path;
        var message = $"the benchmark program is not built at {path}: build the solution";
        // With the CI variable set to any non-empty value a missing benchmark fails the test;
        // elsewhere it is only skipped.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) Assert.Fail(message);
        Skip.If(true, message);
        // Not reached, as the skip above throws, but the compiler requires a return here.
        return path;
    }
}
