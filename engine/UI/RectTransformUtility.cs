using System;
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Conversions between screen pixels (origin bottom left), world points and rectangle-local points.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of <paramref name="rect"/>'s plane under a screen point, in its local space. Pass null as the camera
    /// for overlay canvases; false when the view ray misses the plane.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world)) return false;
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>The world point of <paramref name="rect"/>'s plane under a screen point.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        var ray = camera is null
            ? new Ray(new Vector3(screenPoint.X, screenPoint.Y, -1000f), Vector3.UnitZ)
            : camera.ScreenPointToRay(screenPoint);
        var normal = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, rect.LocalToWorldMatrix));
        var denom = Vector3.Dot(normal, ray.Direction);
        worldPoint = default;
        if (MathF.Abs(denom) < 1e-8f) return false;
        var t = Vector3.Dot(normal, rect.Position - ray.Origin) / denom;
        if (t < 0 && camera is not null) return false;
        worldPoint = ray.Origin + ray.Direction * t;
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var p)) return false;
        var r = rect.Rect;
        return p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;
    }

    /// <summary>Screen pixels of a world point seen by <paramref name="camera"/>; with no camera the point's x and y.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera is null) return new Vector2(worldPoint.X, worldPoint.Y);
        var s = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The safe area as anchors (0–1) of the whole screen, for a rectangle that should avoid notches.</summary>
    public static (Vector2 AnchorMin, Vector2 AnchorMax) SafeAreaAnchors()
    {
        var safe = Screen.SafeArea;
        var w = Math.Max(Screen.Width, 1);
        var h = Math.Max(Screen.Height, 1);
        return (new Vector2(safe.XMin / w, safe.YMin / h), new Vector2(safe.XMax / w, safe.YMax / h));
    }
}
