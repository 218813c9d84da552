using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Renders the layers in <see cref="CullingMask"/> from its transform's pose, looking along +Z, into the screen or
/// <see cref="TargetTexture"/>. Screen points are pixels with the origin at the bottom left. Overlay cameras draw
/// only through a base camera's <see cref="Stack"/>, into that camera's target and viewport.
/// </summary>
public class Camera : Behaviour
{
    private static readonly List<Camera> Live = new();
    private static readonly List<Camera> SortScratch = new();

    [SerializeField] private float _fieldOfView = 60f;
    [SerializeField] private float _nearClipPlane = 0.3f;
    [SerializeField] private float _farClipPlane = 1000f;
    private CameraRenderType _renderType;
    private CameraStack? _stack;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = Math.Clamp(value, 0.01f, 179f); }
    public float NearClipPlane { get => _nearClipPlane; set => _nearClipPlane = value; }
    public float FarClipPlane { get => _farClipPlane; set => _farClipPlane = value; }
    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Bit i set draws objects on layer i.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Base cameras draw in ascending depth; ties keep the order they were enabled in.</summary>
    public float Depth { get; set; }

    /// <summary>Normalised viewport rectangle on the target (origin bottom left).</summary>
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Draw into this texture instead of the screen; an overlay camera uses its base camera's target.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Changing it to overlay removes this camera's own stack; changing it to base takes it out of any stack.</summary>
    public CameraRenderType RenderType
    {
        get => _renderType;
        set
        {
            if (_renderType == value) return;
            if (value == CameraRenderType.Overlay) _stack?.Clear();
            else StackOwner?.Stack.Remove(this);
            _renderType = value;
        }
    }

    /// <summary>Whether this base camera draws the overlay cameras of its <see cref="Stack"/>.</summary>
    public bool SupportsStacking { get; set; } = true;

    /// <summary>The overlay cameras drawn after this base camera, in order.</summary>
    public CameraStack Stack => _stack ??= new CameraStack(this);

    /// <summary>The base camera whose stack holds this overlay camera, or null.</summary>
    public Camera? StackOwner { get; internal set; }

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

    /// <summary>Where this camera's pixels land: its own target for a base camera, the stack owner's for an overlay.</summary>
    public RenderTexture? EffectiveTarget => _renderType == CameraRenderType.Overlay && StackOwner is not null ? StackOwner.TargetTexture : TargetTexture;

    private Rect EffectiveViewport => _renderType == CameraRenderType.Overlay && StackOwner is not null ? StackOwner.ViewportRect : ViewportRect;

    public int TargetWidth => EffectiveTarget?.Width ?? Screen.Width;
    public int TargetHeight => EffectiveTarget?.Height ?? Screen.Height;

    /// <summary>Pixel rectangle drawn into on the target, origin bottom left, clipped to the target.</summary>
    public Rect PixelViewport
    {
        get
        {
            var r = EffectiveViewport;
            float w = TargetWidth, h = TargetHeight;
            var x0 = Math.Clamp(r.X, 0f, 1f) * w;
            var y0 = Math.Clamp(r.Y, 0f, 1f) * h;
            var x1 = Math.Clamp(r.X + r.Width, 0f, 1f) * w;
            var y1 = Math.Clamp(r.Y + r.Height, 0f, 1f) * h;
            return new Rect(MathF.Round(x0), MathF.Round(y0), MathF.Round(x1) - MathF.Round(x0), MathF.Round(y1) - MathF.Round(y0));
        }
    }

    public int PixelWidth => (int)PixelViewport.Width;
    public int PixelHeight => (int)PixelViewport.Height;
    public float Aspect => PixelHeight <= 0 ? 1f : PixelWidth / (float)PixelHeight;

    public bool IsLayerVisible(int layer) => (CullingMask & (1 << layer)) != 0;

    protected override void OnEnable() => Live.Add(this);
    protected override void OnDisable() => Live.Remove(this);

    protected override void OnDestroy()
    {
        StackOwner?.Stack.Remove(this);
        _stack?.Clear();
    }

    /// <summary>World to view space (view space: +X right, +Y up, +Z forward; no scale).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>World point to screen pixels (x, y) and distance in front of the camera along its view axis (z).</summary>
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

    /// <summary>World point to viewport coordinates (0..1 across the camera's rectangle) and view depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var vp = PixelViewport;
        return new Vector3((s.X - vp.X) / Math.Max(vp.Width, 1f), (s.Y - vp.Y) / Math.Max(vp.Height, 1f), s.Z);
    }

    /// <summary>The ray from the camera (its near plane when orthographic) through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var vp = PixelViewport;
        var nx = (screen.X - vp.X) / Math.Max(vp.Width, 1f) * 2f - 1f;
        var ny = (screen.Y - vp.Y) / Math.Max(vp.Height, 1f) * 2f - 1f;
        if (Orthographic)
        {
            var local = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, NearClipPlane);
            return new Ray(Transform.Position + Transform.TransformDirection(local), Transform.Forward);
        }
        var t = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var dir = Vector3.Normalize(Transform.TransformDirection(new Vector3(nx * t * Aspect, ny * t, 1f)));
        return new Ray(Transform.Position, dir);
    }

    /// <summary>Screen pixel (x, y) at view depth z to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        if (Orthographic) return ray.Origin + ray.Direction * (screen.Z - NearClipPlane);
        var cos = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.Origin + ray.Direction * (screen.Z / MathF.Max(cos, 1e-6f));
    }

    /// <summary>
    /// Fills <paramref name="result"/> with what to draw this frame: cameras with a target texture first, then those
    /// drawing to the screen, base cameras by ascending depth, each followed by the enabled overlays of its stack when it
    /// supports stacking. Overlay cameras outside any stack are not drawn.
    /// </summary>
    public static void GetRenderOrder(List<CameraDraw> result)
    {
        result.Clear();
        SortScratch.Clear();
        foreach (var c in Live)
            if (c._renderType == CameraRenderType.Base) SortScratch.Add(c);
        // Insertion sort keeps enable order for equal keys and allocates nothing.
        for (var i = 1; i < SortScratch.Count; i++)
        {
            var c = SortScratch[i];
            var j = i - 1;
            while (j >= 0 && Before(c, SortScratch[j]))
            {
                SortScratch[j + 1] = SortScratch[j];
                j--;
            }
            SortScratch[j + 1] = c;
        }
        foreach (var b in SortScratch)
        {
            result.Add(new CameraDraw(b, b));
            if (!b.SupportsStacking || b._stack is null) continue;
            foreach (var o in b._stack)
                if (o.IsActiveAndEnabled) result.Add(new CameraDraw(o, b));
        }
        SortScratch.Clear();
    }

    private static bool Before(Camera a, Camera b)
    {
        var at = a.TargetTexture is not null;
        var bt = b.TargetTexture is not null;
        if (at != bt) return at;
        return a.Depth < b.Depth;
    }
}
