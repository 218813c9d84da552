using System.Numerics;

namespace Zenvire.View.UI;

/// <summary>Slides the rectangle in from just above the screen to the screen centre.</summary>
public sealed class FromTopToCenterTweenFactory : MoveTweenFactory
{
    private protected override (Vector2? Start, Vector2 End) Positions(DialogScreenPoints p, Vector2 current, Vector2 size, Vector2 pivot) =>
        (new Vector2(CenterOf(p).X, AboveTop(p, size, pivot)), CenterOf(p));
}
