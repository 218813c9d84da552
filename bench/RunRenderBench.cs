using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Numerics;
using App.Presenters.Game;
using App.Views.Game;
using Engine;
using Engine.Raylib;
using Engine.Raylib.Rendering;
using Engine.Raylib.UI;

namespace Bench;

/// <summary>
/// The game's run in a window: the road, the leader steered on his cart, his crowd in formation, the camera rig and the
/// head-up display (progress bar, finger, the count's balloon) drawn by the program's own renderer (world and UI passes);
/// then, in the same window, raylib's own instanced drawing of as many triangles as the run's world drew. Prints both
/// medians and their ratio, with the run's frame split into logic, the world and UI passes, and the clear and swap, and
/// the bytes the measured frames allocated on the main thread.
/// </summary>
internal static class RunRenderBench
{
    public static int Run(int soldiers, int frames, int width, int height, string? screenshot)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(width, height, "render bench: run");
        var data = Directory.CreateTempSubdirectory("zenvire-run-bench-").FullName;
        var world = new TimedPass(new WorldRenderPass());
        var ui = new TimedPass(new UIRenderPass());
        var renderer = new RaylibRenderer();
        renderer.AddPass(world);
        renderer.AddPass(ui);
        var timed = new TimedRenderer(renderer);
        double[] ticks, worlds, uis, logic, present;
        long triangles, allocated = 0;
        int drawCalls;
        var exported = true;
        using (var host = new EngineHost(new EngineOptions
        {
            DataDirectory = data,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            LogToFile = false,
            ScreenWidth = width,
            ScreenHeight = height,
            AppSettings = new AppSettings(),
        }))
        {
            global::Engine.Raylib.Text.RaylibFontRasterizer.Install();
            EngineRandom.InitState(1);
            GameSceneBuilder.MainCamera();
            HeadUpDisplay();
            var run = RunFixture.Start(host, soldiers, cameraRig: true, road: true);
            host.Renderer = timed;
            ticks = new double[frames];
            worlds = new double[frames];
            uis = new double[frames];
            logic = new double[frames];
            present = new double[frames];
            var watch = new Stopwatch();
            for (var f = -30; f < frames; f++)
            {
                if (f == frames - 1 && screenshot is not null) renderer.CaptureNextFrame(screenshot);
                run.Steer();
                var before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                host.Tick(1f / 60f);
                if (f < 0) continue;
                // The last frame's capture allocates its image; what a frame of steady play allocates is measured without it.
                if (f < frames - 1 || screenshot is null) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                ticks[f] = watch.Elapsed.TotalMilliseconds;
                worlds[f] = world.LastMilliseconds;
                uis[f] = ui.LastMilliseconds;
                logic[f] = ticks[f] - timed.LastMilliseconds;
                present[f] = timed.LastMilliseconds - worlds[f] - uis[f];
            }
            if (screenshot is not null) exported = renderer.LastCaptureSucceeded;
            var pass = (WorldRenderPass)world.Inner;
            triangles = pass.Triangles;
            drawCalls = pass.DrawCalls;
            host.Renderer = null;
        }
        var baseline = InstancedBaseline.Measure(triangles, frames);
        renderer.Dispose();
        TextureCache.Clear();
        Raylib_cs.Raylib.CloseWindow();

        var median = Median(ticks);
        var floor = baseline[frames / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"run, soldiers {soldiers}: median {median:F2} ms, p90 {Sorted(ticks)[(int)(frames * 0.9)]:F2} ms over {frames} frames, {allocated} B allocated (medians: logic {Median(logic):F2} ms, world pass {Median(worlds):F2} ms, UI pass {Median(uis):F2} ms, clear and swap {Median(present):F2} ms); {drawCalls} draw calls, {triangles} triangles"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"raylib instanced, {triangles} triangles in one call: median {floor:F2} ms, p90 {baseline[(int)(frames * 0.9)]:F2} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio {median / floor:F2}"));
        if (exported) return 0;
        Console.Error.WriteLine($"The screenshot could not be written to '{screenshot}'.");
        return 1;
    }

    /// <summary>The game scene's head-up display of a run: the progress bar and the finger hint on the game's canvas.</summary>
    private static void HeadUpDisplay()
    {
        var canvas = Zenvire.View.UI.UIRootBuilder.Create().Transform;
        var ui = GameObject.CreateUI("GameUI", canvas);
        var rect = ui.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        HudBuilder.Build(ui.Transform, ui.AddComponent<UIView>());
    }

    private static double[] Sorted(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy;
    }

    private static double Median(double[] values) => Sorted(values)[values.Length / 2];
}
