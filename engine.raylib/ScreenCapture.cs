using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Writes what is drawn so far in the current frame to a PNG file. Call between BeginDrawing and EndDrawing, before the swap.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Draws what rlgl still has queued (quads and textures drawn through raylib wait in its batch), then reads the
    /// screen and exports it; returns whether the file was written. The folder must exist.
    /// </summary>
    public static bool Write(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try { return ExportImage(image, path); }
        finally { UnloadImage(image); }
    }
}
