/*
 * Holds the screen size and DPI, and raises Changed only after all three are updated, so handlers
 * read consistent values.
 */
using System;

namespace Engine;

internal sealed class ScreenState(int width, int height, float dpi)
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;
    public float Dpi { get; private set; } = dpi;
    public Rect? SafeAreaOverride { get; set; }
    public event Action? Changed;

    public void Set(int width, int height, float dpi)
    {
        // DPI differences below 0.01 don't count as a change.
        if (width == Width && height == Height && Math.Abs(dpi - Dpi) < 0.01f) return;
        // Keeps stored sizes at 1 or more.
        Width = Math.Max(width, 1);
        Height = Math.Max(height, 1);
        Dpi = dpi;
        try { Changed?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
