using System;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>
/// glFlush, which rlgl does not expose. A software rasteriser bins the draws of a frame and fills them only when flushed;
/// flushing between large batches lets its threads fill the queued work while this thread sets up the next batches.
/// Without a GL library to call into (an unknown platform) it does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Function = Resolve();

    public static void Flush()
    {
        if (Function == null) return;
        Rlgl.DrawRenderBatchActive();
        Function();
    }

    private static delegate* unmanaged<void> Resolve()
    {
        var names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var f))
                return (delegate* unmanaged<void>)f;
        return null;
    }
}
