/*
 * Times the rendering of a sample scene in a real window and reports medians and a 90th percentile
 * on the console. Run parses the options, then either hands over to RunRenderBench or builds the
 * scene and drives the frame loop itself: engine tick, world pass, optional preview inset, swap.
 * One stopwatch per frame feeds three arrays, which are sorted only after the loop. The return
 * value serves as an exit code: 0 for success, 1 for a missing display or a failed screenshot, 2
 * for an unknown option.
 */
using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Numerics;
using Engine;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using Raylib_cs;
using Zenvire.Desktop;

namespace Bench;

/// <summary>
/// `Bench --render-bench [--soldiers N] [--frames N] [--blur W] [--preview] [--size WxH] [--hide sky,track,gates,crowd,particles]
/// [--screenshot out.png]`: opens a window (540×960 by default), renders the sample run scene (less the hidden parts) through the world pass and prints the median frame time (tick, draw and swap).
/// With `--run` it renders the game's own run instead, with its head-up display, and beside it raylib's instanced drawing of the same triangles (see <see cref="RunRenderBench"/>).
/// </summary>
public static class RenderBench
{
    public static int Run(string[] args)
    {
        int soldiers = 300, frames = 300;
        float blur = 0;
        string? screenshot = null;
        var preview = false;
        var gameRun = false;
        int width = 540, height = 960;
        var hidden = SampleRunScene.Parts.None;
        for (var i = 0; i < args.Length; i++)
        {
            // An option with a value takes it through ++i, which also moves the loop past it, so
            // the value is never read as an option itself.
            switch (args[i])
            {
                case "--soldiers": soldiers = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--blur": blur = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--screenshot": screenshot = args[++i]; break;
                case "--preview": preview = true; break;
                case "--run": gameRun = true; break;
                case "--size":
                    var wh = args[++i].Split('x');
                    width = int.Parse(wh[0], CultureInfo.InvariantCulture);
                    height = int.Parse(wh[1], CultureInfo.InvariantCulture);
                    break;
                case "--hide":
                    // Flags are added up, so "sky,crowd" hides both and a second --hide extends
                    // the first; a name that is not in the enum throws.
                    foreach (var part in args[++i].Split(',')) hidden |= Enum.Parse<SampleRunScene.Parts>(part, ignoreCase: true);
                    break;
                default: Console.Error.WriteLine($"Unknown option '{args[i]}'."); return 2;
            }
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("No display: run under xvfb-run -a.");
            return 1;
        }
        // The game's run opens its own window, so this branch comes before InitWindow. Only the
        // counts, size and screenshot path are passed on; blur, preview and hidden parts have no
        // effect there.
        if (gameRun) return RunRenderBench.Run(soldiers, frames, width, height, screenshot);

        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(width, height, "render bench");
        var data = Path.Combine(Path.GetTempPath(), "zenvire-render-bench");
        using var host = new EngineHost(new EngineOptions
        {
            DataDirectory = data,
            ContentRoot = data,
            LogToFile = false,
            ScreenWidth = width,
            ScreenHeight = height,
            AppSettings = new AppSettings(),
        });
        // Seeded before the scene is built, so whatever draws on EngineRandom gets the same
        // sequence in each run.
        EngineRandom.InitState(1);
        var scene = SampleRunScene.Build(host, soldiers, preview, hidden);
        if (blur > 0) new GameObject("Blur").AddComponent<BlurVolume>().Weight = blur;
        var pass = new WorldRenderPass();
        var times = new double[frames];
        var cpu = new double[frames];
        var tick = new double[frames];
        var sw = new Stopwatch();
        var exported = true;
        // The 30 frames with negative numbers are a warm-up: they run in full but are not
        // recorded, and f indexes the arrays only from 0.
        for (var f = -30; f < frames; f++)
        {
            sw.Restart();
            host.Tick(1f / 60f);
            // The watch is not restarted within a frame, so the three readings are cumulative:
            // tick, then tick plus drawing, then both plus the swap.
            if (f >= 0) tick[f] = sw.Elapsed.TotalMilliseconds;
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            pass.Draw(host);
            if (scene.PreviewCamera?.TargetTexture is { } rt)
            {
                var tex = TextureCache.Get(rt);
                // The negative source height flips the image, since OpenGL render textures are
                // stored bottom-up. At a width of 540 the inset spans x 350 to 520, leaving a 20
                // pixel margin.
                Raylib_cs.Raylib.DrawTexturePro(tex, new Rectangle(0, 0, rt.Width, -rt.Height), new Rectangle(width - 190, 20, 170, 170), Vector2.Zero, 0, Raylib_cs.Color.White);
            }
            if (f >= 0) cpu[f] = sw.Elapsed.TotalMilliseconds;
            // Read before the swap: the back buffer's content afterwards is undefined.
            if (f == frames - 1 && screenshot is not null) exported = global::Engine.Raylib.ScreenCapture.Write(screenshot);
            Raylib_cs.Raylib.EndDrawing();
            if (f >= 0) times[f] = sw.Elapsed.TotalMilliseconds;
        }
        // Each array is sorted on its own, so the printed medians may come from different frames.
        // With 300 frames the median is element 150 and the 90th percentile element 270.
        Array.Sort(times);
        Array.Sort(cpu);
        Array.Sort(tick);
        var median = times[frames / 2];
        var p90 = times[(int)(frames * 0.9)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soldiers {soldiers}: median {median:F2} ms, p90 {p90:F2} ms over {frames} frames (median engine tick {tick[frames / 2]:F2} ms, up to the swap {cpu[frames / 2]:F2} ms); {pass.DrawCalls} draw calls, {pass.Instances} instances, {pass.ParticleQuads} particles"));
        pass.Dispose();
        // Cached textures belong to the window's OpenGL context, so they are released before
        // CloseWindow destroys it.
        TextureCache.Clear();
        Raylib_cs.Raylib.CloseWindow();
        if (exported) return 0;
        Console.Error.WriteLine($"The screenshot could not be written to '{screenshot}'.");
        return 1;
    }
}
