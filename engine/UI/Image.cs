/*
 * Builds the mesh of a UI image and reports its layout sizes, all from the sprite currently shown,
 * which is the override when set. OnPopulateMesh picks the path: no sprite goes to the base class,
 * a sliced type with borders to GenerateSliced, a filled type to GenerateFilled and, for radial
 * fills, on to GenerateRadial, and the rest becomes one quad. Setters mark the graphic dirty only
 * on a real change: everything for values that can alter layout sizes, vertices alone for those
 * that change only the drawing.
 */
using System;
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws a sprite: stretched (simple), nine-sliced by its borders, or partly filled horizontally,
/// vertically or radially. Without a sprite it draws a flat quad in its colour.
/// </summary>
public class Image : MaskableGraphic, ILayoutElement
{
    public enum Type
    {
        Simple,
        Sliced,
        Filled,
    }

    public enum FillMethod
    {
        Horizontal,
        Vertical,
        Radial360,
    }

    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    /// <summary>
    /// GenerateRadial casts the low two bits of the fill origin to this enum, so its four values
    /// must stay 0 to 3.
    /// </summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    [SerializeField] private Sprite? _sprite;
    [SerializeField] private Sprite? _overrideSprite;
    [SerializeField] private Type _type;
    [SerializeField] private FillMethod _fillMethod = FillMethod.Radial360;
    [SerializeField] private float _fillAmount = 1f;
    [SerializeField] private int _fillOrigin;
    [SerializeField] private bool _fillClockwise = true;
    [SerializeField] private bool _preserveAspect;
    [SerializeField] private bool _fillCenter = true;
    [SerializeField] private float _ppuMultiplier = 1f;

    public Sprite? Sprite { get => _sprite; set { if (_sprite != value) { _sprite = value; SetAllDirty(); } } }

    /// <summary>Drawn instead of <see cref="Sprite"/> while set (sprite-swap transitions use it).</summary>
    public Sprite? OverrideSprite { get => _overrideSprite ?? _sprite; set { if (_overrideSprite != value) { _overrideSprite = value; SetAllDirty(); } } }

    public Type ImageType { get => _type; set { if (_type != value) { _type = value; SetAllDirty(); } } }
    public FillMethod FillMethodValue { get => _fillMethod; set { if (_fillMethod != value) { _fillMethod = value; SetVerticesDirty(); } } }

    /// <summary>0–1 share drawn by a filled image.</summary>
    public float FillAmount { get => _fillAmount; set { value = Math.Clamp(value, 0f, 1f); if (_fillAmount != value) { _fillAmount = value; SetVerticesDirty(); } } }

    /// <summary>Start side: <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> as an int, by fill method.</summary>
    public int FillOrigin { get => _fillOrigin; set { if (_fillOrigin != value) { _fillOrigin = value; SetVerticesDirty(); } } }

    public bool FillClockwise { get => _fillClockwise; set { if (_fillClockwise != value) { _fillClockwise = value; SetVerticesDirty(); } } }
    public bool PreserveAspect { get => _preserveAspect; set { if (_preserveAspect != value) { _preserveAspect = value; SetVerticesDirty(); } } }
    public bool FillCenter { get => _fillCenter; set { if (_fillCenter != value) { _fillCenter = value; SetVerticesDirty(); } } }

    /// <summary>Scales the sprite's pixels per unit (larger makes slicing borders thinner).</summary>
    public float PixelsPerUnitMultiplier { get => _ppuMultiplier; set { value = MathF.Max(0.01f, value); if (_ppuMultiplier != value) { _ppuMultiplier = value; SetAllDirty(); } } }

    public override Texture MainTexture => OverrideSprite?.Texture ?? Texture2D.White;

    public bool HasBorder => OverrideSprite?.HasBorder ?? false;

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var sprite = OverrideSprite;
            var reference = Canvas?.ReferencePixelsPerUnit ?? 100f;
            // A sprite at 200 pixels per unit on a canvas with reference 100 and multiplier 1
            // gives 2, so 64 pixels cover 32 units. A missing sprite or canvas counts as 100.
            return (sprite?.PixelsPerUnit ?? 100f) / reference * _ppuMultiplier;
        }
    }

    public override void SetNativeSize()
    {
        var sprite = OverrideSprite;
        if (sprite is null) return;
        var rt = RectTransform;
        // With both anchors on one point SizeDelta is the size itself rather than a difference
        // from the parent's size.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = sprite.Rect.Size / PixelsPerUnit;
        SetAllDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var sprite = OverrideSprite;
        if (sprite is null)
        {
            base.OnPopulateMesh(vh);
            return;
        }
        switch (_type)
        {
            // A sliced image without borders falls through to the simple quad, which, unlike the
            // sliced path, honours PreserveAspect.
            case Type.Sliced when sprite.HasBorder:
                GenerateSliced(vh, sprite);
                break;
            case Type.Filled:
                GenerateFilled(vh, sprite);
                break;
            default:
                var r = DrawingRect(sprite);
                Uvs(sprite, out var uvMin, out var uvMax);
                vh.AddQuad(r.Min, r.Max, Color, uvMin, uvMax);
                break;
        }
    }

    private Rect DrawingRect(Sprite sprite)
    {
        var r = RectTransform.Rect;
        if (!_preserveAspect || sprite.Rect.Height <= 0 || r.Height <= 0) return r;
        var spriteRatio = sprite.Rect.Width / sprite.Rect.Height;
        var rectRatio = r.Width / r.Height;
        var pivot = RectTransform.Pivot;
        // A sprite wider in proportion than the rectangle keeps the full width and loses height;
        // the pivot divides the free space. A 200x100 sprite in a 100x100 rectangle becomes
        // 100x50, moved up 25 with pivot 0.5.
        if (spriteRatio > rectRatio)
        {
            var h = r.Width / spriteRatio;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        var w = r.Height * spriteRatio;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    /// <summary>
    /// Turns the sprite's pixel rectangle in its texture into 0-1 coordinates: pixels 64 to 128 of
    /// a 256-wide texture give 0.25 to 0.5.
    /// </summary>
    private static void Uvs(Sprite sprite, out Vector2 min, out Vector2 max)
    {
        var tw = (float)sprite.Texture.Width;
        var th = (float)sprite.Texture.Height;
        var r = sprite.Rect;
        min = new Vector2(r.XMin / tw, r.YMin / th);
        max = new Vector2(r.XMax / tw, r.YMax / th);
    }

    /// <summary>
    /// Cuts the rectangle into 3 by 3 cells with two sets of cut lines: positions use the border in
    /// canvas units, texture coordinates the border in sprite pixels. Border X, Y, Z and W are
    /// left, bottom, right and top.
    /// </summary>
    private void GenerateSliced(VertexHelper vh, Sprite sprite)
    {
        var rect = RectTransform.Rect;
        var border = sprite.Border;
        var ppu = PixelsPerUnit;
        var b = border / ppu;
        // Shrink the borders proportionally when the rectangle is smaller than both borders together.
        var sumX = b.X + b.Z;
        // Borders of 30 and 30 on a width of 40 give k = 0.667 and 20 each, so the cut lines meet
        // instead of crossing. The texture cuts stay put, so the corners are squeezed, not
        // cropped.
        if (sumX > rect.Width && sumX > 0) { var k = rect.Width / sumX; b.X *= k; b.Z *= k; }
        var sumY = b.Y + b.W;
        if (sumY > rect.Height && sumY > 0) { var k = rect.Height / sumY; b.Y *= k; b.W *= k; }

        Uvs(sprite, out var uvMin, out var uvMax);
        var tw = (float)sprite.Texture.Width;
        var th = (float)sprite.Texture.Height;
        Span<float> xs = [rect.XMin, rect.XMin + b.X, rect.XMax - b.Z, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + b.Y, rect.YMax - b.W, rect.YMax];
        Span<float> us = [uvMin.X, uvMin.X + border.X / tw, uvMax.X - border.Z / tw, uvMax.X];
        Span<float> vs = [uvMin.Y, uvMin.Y + border.Y / th, uvMax.Y - border.W / th, uvMax.Y];
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 3; y++)
            {
                if (!_fillCenter && x == 1 && y == 1) continue;
                // Skips cells with no area, such as the sides of a sprite with borders only at top
                // and bottom.
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0) continue;
                vh.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), Color, new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]));
            }
    }

    private void GenerateFilled(VertexHelper vh, Sprite sprite)
    {
        if (_fillAmount <= 0f) return;
        var r = DrawingRect(sprite);
        Uvs(sprite, out var uvMin, out var uvMax);
        if (_fillMethod == FillMethod.Horizontal)
        {
            // Cuts position and texture by the same share, so the sprite is uncovered rather than
            // squeezed: 0.25 of a 200-wide rectangle draws 50 units with a quarter of the sprite.
            var w = r.Width * _fillAmount;
            var du = (uvMax.X - uvMin.X) * _fillAmount;
            if (_fillOrigin == (int)OriginHorizontal.Right)
                vh.AddQuad(new Vector2(r.XMax - w, r.YMin), r.Max, Color, new Vector2(uvMax.X - du, uvMin.Y), uvMax);
            else
                vh.AddQuad(r.Min, new Vector2(r.XMin + w, r.YMax), Color, uvMin, new Vector2(uvMin.X + du, uvMax.Y));
            return;
        }
        if (_fillMethod == FillMethod.Vertical)
        {
            var h = r.Height * _fillAmount;
            var dv = (uvMax.Y - uvMin.Y) * _fillAmount;
            if (_fillOrigin == (int)OriginVertical.Top)
                vh.AddQuad(new Vector2(r.XMin, r.YMax - h), r.Max, Color, new Vector2(uvMin.X, uvMax.Y - dv), uvMax);
            else
                vh.AddQuad(r.Min, new Vector2(r.XMax, r.YMin + h), Color, uvMin, new Vector2(uvMax.X, uvMin.Y + dv));
            return;
        }
        GenerateRadial(vh, r, uvMin, uvMax);
    }

    /// <summary>
    /// A fan from the centre sweeping <see cref="FillAmount"/> of a turn from the origin side, measured in the
    /// rectangle's normalised square so that each quarter ends at a corner-to-corner diagonal boundary.
    /// </summary>
    private void GenerateRadial(VertexHelper vh, Rect r, Vector2 uvMin, Vector2 uvMax)
    {
        // Angles run counter-clockwise from the right-hand side with y up. The mask wraps any
        // stored int into 0 to 3, so 5 counts as Right.
        var startAngle = (Origin360)(_fillOrigin & 3) switch
        {
            Origin360.Bottom => -MathF.PI / 2f,
            Origin360.Right => 0f,
            Origin360.Top => MathF.PI / 2f,
            _ => MathF.PI,
        };
        var sweep = _fillAmount * MathF.Tau * (_fillClockwise ? -1f : 1f);
        var center = vh.CurrentVertCount;
        AddNormalised(vh, Vector2.Zero, r, uvMin, uvMax);
        AddNormalised(vh, SquarePoint(startAngle), r, uvMin, uvMax);
        // Step through the square's corners (at odd multiples of 45 degrees) between start and end.
        var steps = (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.PI / 2f)) + 1;
        var dir = MathF.Sign(sweep);
        var a = startAngle;
        var end = startAngle + sweep;
        // Each pass adds one boundary point and one triangle back to the centre. A quarter turn
        // clockwise from Bottom goes from -90 degrees to the corner at -135, then ends at -180:
        // two triangles. The step bound only has to exceed the corners crossed, as the loop leaves
        // once the end is reached.
        for (var i = 0; i < steps + 1; i++)
        {
            var nextCorner = NextCorner(a, dir);
            var reached = dir > 0 ? nextCorner >= end : nextCorner <= end;
            var next = reached ? end : nextCorner;
            AddNormalised(vh, SquarePoint(next), r, uvMin, uvMax);
            var n = vh.CurrentVertCount;
            // The vertex order swaps with the direction so that the triangles wind the same way
            // for both.
            if (_fillClockwise) vh.AddTriangle(center, n - 1, n - 2);
            else vh.AddTriangle(center, n - 2, n - 1);
            a = next;
            if (reached) break;
        }
    }

    private static float NextCorner(float angle, int dir)
    {
        const float q = MathF.PI / 2f;
        const float off = MathF.PI / 4f;
        var k = (angle - off) / q;
        // The small tolerance moves past a corner the angle already stands on: from -135 degrees
        // going down, k is about -2, giving index -3 and -225. Without it, rounding could return
        // the same corner and an empty triangle.
        var idx = dir > 0 ? MathF.Floor(k + 1e-4f) + 1 : MathF.Ceiling(k - 1e-4f) - 1;
        return idx * q + off;
    }

    /// <summary>The point on the square [-1, 1]² boundary in the direction of <paramref name="angle"/>.</summary>
    private static Vector2 SquarePoint(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Dividing by the larger component puts that one at 1 or -1: 45 degrees gives (1, 1). For
        // a unit vector it is at least about 0.707, so the division is never by zero.
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }

    private void AddNormalised(VertexHelper vh, Vector2 n, Rect r, Vector2 uvMin, Vector2 uvMax)
    {
        // Maps -1..1 to 0..1 once for both position and texture, which keeps them matched in a
        // rectangle of any proportion.
        var t = (n + Vector2.One) / 2f;
        var pos = r.Min + t * r.Size;
        var uv = uvMin + t * (uvMax - uvMin);
        vh.AddVert(new Vector3(pos, 0), Color, uv);
    }

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    /// <summary>
    /// Only sliced images have a minimum, the two borders side by side: 10 + 10 pixels at
    /// PixelsPerUnit 2 give 10 units.
    /// </summary>
    public float MinWidth => _type == Type.Sliced && OverrideSprite is { } s ? (s.Border.X + s.Border.Z) / PixelsPerUnit : 0;
    public float PreferredWidth => OverrideSprite is { } s ? s.Rect.Width / PixelsPerUnit : 0;
    public float FlexibleWidth => -1;
    public float MinHeight => _type == Type.Sliced && OverrideSprite is { } s ? (s.Border.Y + s.Border.W) / PixelsPerUnit : 0;
    public float PreferredHeight => OverrideSprite is { } s ? s.Rect.Height / PixelsPerUnit : 0;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
}
