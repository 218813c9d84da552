using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Zenvire.View.UI;

/// <summary>
/// Base of the factories that slide a rectangle's anchored position with ease OutCubic, on unscaled time so that
/// dialogs still open and close while the game is paused by time scale.
/// </summary>
public abstract class MoveTweenFactory : ITweenAnimationFactory<RectTransform>
{
    public Tween CreateTween(Canvas canvas, RectTransform target, float duration, GameObject linkedObject)
    {
        var points = new DialogScreenPoints(target, canvas);
        var size = target.Rect;
        var (start, end) = Positions(points, target.AnchoredPosition, new Vector2(size.Width, size.Height), target.Pivot);
        if (start is { } from) target.AnchoredPosition = from;
        return target.TweenAnchorPos(end, duration).SetEase(Ease.OutCubic).SetUpdate(true).SetLink(linkedObject).Pause();
    }

    /// <summary>The start (null: the current position) and end in anchored space.</summary>
    private protected abstract (Vector2? Start, Vector2 End) Positions(DialogScreenPoints p, Vector2 current, Vector2 size, Vector2 pivot);

    private protected static Vector2 CenterOf(DialogScreenPoints p) => p.ToAnchored(p.Center);

    private protected static float BelowBottom(DialogScreenPoints p, Vector2 size, Vector2 pivot) =>
        p.ToAnchored(new Vector2(0, p.Bottom - size.Y * (1 - pivot.Y))).Y;

    private protected static float AboveTop(DialogScreenPoints p, Vector2 size, Vector2 pivot) =>
        p.ToAnchored(new Vector2(0, p.Top + size.Y * pivot.Y)).Y;

    private protected static float LeftOfLeft(DialogScreenPoints p, Vector2 size, Vector2 pivot) =>
        p.ToAnchored(new Vector2(p.Left - size.X * (1 - pivot.X), 0)).X;

    private protected static float RightOfRight(DialogScreenPoints p, Vector2 size, Vector2 pivot) =>
        p.ToAnchored(new Vector2(p.Right + size.X * pivot.X, 0)).X;
}
