using System;

namespace Engine;

/// <summary>The drawable area in pixels; screen space has its origin at the bottom left with y up.</summary>
public static class Screen
{
    private static ScreenState S => EngineHost.RequireCurrent().Screen;

    public static int Width => S.Width;
    public static int Height => S.Height;
    public static float Dpi => S.Dpi;

    /// <summary>Portrait when the height is at least the width.</summary>
    public static ScreenOrientation Orientation => S.Height >= S.Width ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;

    /// <summary>The area free of notches and system bars; the whole screen on the desktop unless overridden.</summary>
    public static Rect SafeArea
    {
        get => S.SafeAreaOverride ?? new Rect(0, 0, S.Width, S.Height);
        set => S.SafeAreaOverride = value;
    }

    /// <summary>Raised on the main thread when the size or DPI changes (the window was resized).</summary>
    public static event Action ScreenChanged
    {
        add => S.Changed += value;
        remove => S.Changed -= value;
    }
}
