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
        for (var row = 0; row < image.Height / 4; row++)
            for (var x = image.Width / 2; x < image.Width; x++)
                if (Vector3.Distance(preview, ScreenshotPixels.AtRow(image, x, row)) < 0.05f) seen++;
        Assert.True(seen > 100 * 100, $"{seen} pixels of the preview's background in the top right quarter");
    }

    /// <summary>The benchmark program built beside the tests (the solution builds it in the same configuration).</summary>
    private static string BenchAssembly()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var path = Path.Combine(RepoContent.RepoRoot, "bench", "bin", output.Parent!.Name, output.Name, "Bench.dll");
        if (File.Exists(path)) return path;
        var message = $"the benchmark program is not built at {path}: build the solution";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) Assert.Fail(message);
        Skip.If(true, message);
        return path;
    }
}
