using System;
using System.Collections.Generic;
using System.IO;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws a frame by running its passes in ascending <see cref="IRenderPass.Order"/> between BeginDrawing and
/// EndDrawing. Needs an open window; passes that are <see cref="IDisposable"/> are disposed with the renderer.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private static readonly Engine.Color DefaultBackground = new(0.19f, 0.3f, 0.47f, 1f);
    private readonly List<IRenderPass> _passes = new();
    private string? _capturePath;

    /// <summary>Passes in drawing order.</summary>
    public IReadOnlyList<IRenderPass> Passes => _passes;

    /// <summary>Whether the last requested capture was written.</summary>
    public bool LastCaptureSucceeded { get; private set; }

    /// <summary>Adds a pass; passes of equal order draw in the order added.</summary>
    public void AddPass(IRenderPass pass)
    {
        var i = _passes.Count;
        while (i > 0 && _passes[i - 1].Order > pass.Order) i--;
        _passes.Insert(i, pass);
    }

    public bool RemovePass(IRenderPass pass) => _passes.Remove(pass);

    /// <summary>Writes the next rendered frame, as drawn before it is presented, to a PNG file.</summary>
    public void CaptureNextFrame(string path) => _capturePath = path;

    public void Render(EngineHost host)
    {
        BeginDrawing();
        try
        {
            ClearBackground(ToRaylib(FirstCameraBackground()));
            for (var i = 0; i < _passes.Count; i++)
            {
                try { _passes[i].Draw(host); }
                catch (Exception e) { Debug.LogException(e); }
            }
            if (_capturePath is not null) Capture(_capturePath);
        }
        finally
        {
            _capturePath = null;
            EndDrawing();
        }
    }

    private void Capture(string path)
    {
        LastCaptureSucceeded = false;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"The screenshot could not be written to {path}: {e.Message}");
            return;
        }
        LastCaptureSucceeded = ScreenCapture.Write(path);
        if (LastCaptureSucceeded) Debug.Log($"Screenshot written to {path}");
        else Debug.LogError($"The screenshot could not be written to {path}");
    }

    private static Engine.Color FirstCameraBackground()
    {
        Camera? first = null;
        var cameras = Camera.AllCameras;
        for (var i = 0; i < cameras.Count; i++)
            if (first is null || cameras[i].Depth < first.Depth) first = cameras[i];
        return first?.BackgroundColor ?? DefaultBackground;
    }

    internal static Raylib_cs.Color ToRaylib(Engine.Color c) =>
        new(Engine.Color.ToByte(c.R), Engine.Color.ToByte(c.G), Engine.Color.ToByte(c.B), Engine.Color.ToByte(c.A));

    public void Dispose()
    {
        foreach (var pass in _passes)
            if (pass is IDisposable d) d.Dispose();
        _passes.Clear();
    }
}
