using System.Numerics;
using Engine;
using Engine.UI;
using Zenvire.Base;

namespace Zenvire.View.UI;

/// <summary>Screen centre and edges in a rectangle's anchored-position space, for placing dialog bodies on and off the screen.</summary>
internal readonly struct DialogScreenPoints
{
    private readonly Vector2 anchorReference;

    public DialogScreenPoints(RectTransform rect, Canvas canvas)
    {
        Center = rect.GetLocalPointScreenMiddleCenter(canvas);
        Bottom = rect.GetLocalPointScreenBottomCenter(canvas).Y;
        Top = rect.GetLocalPointScreenTopCenter(canvas).Y;
        Left = rect.GetLocalPointScreenMiddleLeft(canvas).X;
        Right = rect.GetLocalPointScreenMiddleRight(canvas).X;
        anchorReference = AnchorReference(rect);
    }

    /// <summary>Screen points in the parent's local space.</summary>
    public Vector2 Center { get; }
    public float Bottom { get; }
    public float Top { get; }
    public float Left { get; }
    public float Right { get; }

    /// <summary>The anchored position that puts the rectangle's pivot at <paramref name="local"/> of the parent.</summary>
    public Vector2 ToAnchored(Vector2 local) => local - anchorReference;

    /// <summary>Where anchored position zero lies in the parent's local space.</summary>
    private static Vector2 AnchorReference(RectTransform rect)
    {
        if (rect.Parent is not RectTransform parent) return Vector2.Zero;
        var r = parent.Rect;
        var anchor = rect.AnchorMin + (rect.AnchorMax - rect.AnchorMin) * rect.Pivot;
        return new Vector2(r.X + r.Width * anchor.X, r.Y + r.Height * anchor.Y);
    }
}
