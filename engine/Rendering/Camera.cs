using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Renders the layers in <see cref="CullingMask"/> from its transform's pose, looking along +Z.
/// Screen points are pixels with the origin at the bottom left.
/// </summary>
public class Camera : Behaviour
{
    private static readonly List<Camera> Live = new();

    [SerializeField] private float _fieldOfView = 60f;
    [SerializeField] private float _nearClipPlane = 0.3f;
    [SerializeField] private float _farClipPlane = 1000f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = Math.Clamp(value, 0.01f, 179f); }
    public float NearClipPlane { get => _nearClipPlane; set => _nearClipPlane = value; }
    public float FarClipPlane { get => _farClipPlane; set => _farClipPlane = value; }
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);
    public int CullingMask { get; set; } = ~0;

    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth { get; set; }

    /// <summary>Normalised viewport rectangle on the target.</summary>
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>All enabled cameras in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => Live;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in Live)
                if (c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>Pixel width of what the camera draws into.</summary>
    public virtual int PixelWidth => (int)(Screen.Width * ViewportRect.Width);
    public virtual int PixelHeight => (int)(Screen.Height * ViewportRect.Height);
    public float Aspect => PixelHeight == 0 ? 1f : PixelWidth / (float)PixelHeight;

    protected override void OnEnable() => Live.Add(this);
    protected override void OnDisable() => Live.Remove(this);

    /// <summary>World to view space (view space: +X right, +Y up, +Z forward).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>World point to screen pixels (x, y) and distance along the view axis (z).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToCameraMatrix);
        float nx, ny;
        if (Orthographic)
        {
            nx = v.X / (OrthographicSize * Aspect);
            ny = v.Y / OrthographicSize;
        }
        else
        {
            var f = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
            var z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            nx = v.X * f / (Aspect * z);
            ny = v.Y * f / z;
        }
        var vp = PixelViewport;
        return new Vector3(vp.X + (nx + 1f) / 2f * vp.Width, vp.Y + (ny + 1f) / 2f * vp.Height, v.Z);
    }

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var vp = PixelViewport;
        var nx = (screen.X - vp.X) / vp.Width * 2f - 1f;
        var ny = (screen.Y - vp.Y) / vp.Height * 2f - 1f;
        Vector3 origin, dir;
        if (Orthographic)
        {
            origin = Transform.TransformPoint(new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, 0));
            dir = Transform.Forward;
        }
        else
        {
            var t = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
            var local = new Vector3(nx * t * Aspect, ny * t, 1f);
            origin = Transform.Position;
            dir = Vector3.Normalize(Transform.TransformDirection(local));
        }
        return new Ray(origin, dir);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        if (Orthographic) return ray.Origin + ray.Direction * screen.Z;
        var cos = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.Origin + ray.Direction * (screen.Z / MathF.Max(cos, 1e-6f));
    }

    public Rect PixelViewport => new(ViewportRect.X * PixelWidthOfTarget, ViewportRect.Y * PixelHeightOfTarget, PixelWidth, PixelHeight);

    protected virtual int PixelWidthOfTarget => Screen.Width;
    protected virtual int PixelHeightOfTarget => Screen.Height;
}
