using System;
using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs an <see cref="EngineHost"/> in a desktop window: one tick per frame with the wall-clock delta, paced at
/// <see cref="Application.TargetFrameRate"/>. Raylib allows one window per process, so run one at a time.
/// </summary>
public sealed class RaylibWindowHost
{
    private readonly EngineHost _host;
    private bool _reportedFocus = true;
    private bool _reportedMinimised;

    public RaylibWindowHost(EngineHost host)
    {
        _host = host;
        Renderer = new RaylibRenderer();
        Input = new RaylibInputSource();
    }

    public RaylibRenderer Renderer { get; }
    public RaylibInputSource Input { get; }

    /// <summary>True when an X11 or Wayland display is named in the environment; without one raylib crashes the process.</summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Opens the window and runs until quit is requested, the window is closed, <paramref name="frames"/> frames
    /// have run or <paramref name="stopRequested"/> says so; then writes the last frame to
    /// <paramref name="screenshotPath"/> if given. Returns whether that screenshot was written (true without one).
    /// </summary>
    /// <exception cref="InvalidOperationException">No display is present or the window cannot be created.</exception>
    public bool Run(int? frames = null, string? screenshotPath = null, Func<bool>? stopRequested = null)
    {
        if (!HasDisplay)
            throw new InvalidOperationException("No display: neither DISPLAY nor WAYLAND_DISPLAY is set. Run under a desktop session, under xvfb-run, or with --headless.");

        var settings = _host.AppSettings;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(Math.Max(1, settings.WindowWidth), Math.Max(1, settings.WindowHeight), settings.WindowTitle);
        if (!IsWindowReady())
            throw new InvalidOperationException("The window could not be created; check that the display accepts OpenGL 3.3 clients.");

        var captured = screenshotPath is null;
        try
        {
            SetExitKey(KeyboardKey.Null);
            _host.Renderer = Renderer;
            _host.InputSource = Input;
            ReportWindowState();

            var clock = Stopwatch.StartNew();
            var last = 0.0;
            var frame = 0;
            while (!_host.QuitRequested)
            {
                if (WindowShouldClose() || stopRequested?.Invoke() == true)
                {
                    _host.RequestQuit();
                    break;
                }
                var start = clock.Elapsed.TotalSeconds;
                var frameSeconds = 1.0 / FramesPerSecond();
                var dt = frame == 0 ? frameSeconds : start - last;
                last = start;
                ReportWindowState();
                _host.Tick((float)dt);
                frame++;
                if (frames is { } n && frame >= n) _host.RequestQuit();
                var remaining = frameSeconds - (clock.Elapsed.TotalSeconds - start);
                Input.PumpEvents(_host.QuitRequested ? 0 : remaining);
            }

            if (screenshotPath is not null)
            {
                Renderer.CaptureNextFrame(screenshotPath);
                Renderer.Render(_host);
                captured = Renderer.LastCaptureSucceeded;
            }
        }
        finally
        {
            if (ReferenceEquals(_host.Renderer, Renderer)) _host.Renderer = null;
            if (ReferenceEquals(_host.InputSource, Input)) _host.InputSource = null;
            Renderer.Dispose();
            CloseWindow();
        }
        return captured;
    }

    private static int FramesPerSecond()
    {
        var target = Application.TargetFrameRate;
        return target > 0 ? target : 60;
    }

    private void ReportWindowState()
    {
        var scale = GetWindowScaleDPI();
        _host.SetScreenSize(GetRenderWidth(), GetRenderHeight(), 96f * (scale.X > 0 ? scale.X : 1f));

        var minimised = IsWindowMinimized();
        if (minimised != _reportedMinimised)
        {
            _reportedMinimised = minimised;
            _host.SetPaused(minimised);
        }
        var focused = IsWindowFocused();
        if (focused != _reportedFocus)
        {
            _reportedFocus = focused;
            _host.SetFocused(focused);
        }
    }
}
