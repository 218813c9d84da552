using System.Numerics;

namespace Zenvire.View.UI;

/// <summary>Slides the rectangle in from just left of the screen to the screen centre.</summary>
public sealed class FromLeftToCenterTweenFactory : MoveTweenFactory
{
    private protected override (Vector2? Start, Vector2 End) Positions(DialogScreenPoints p, Vector2 current, Vector2 size, Vector2 pivot) =>
        (new Vector2(LeftOfLeft(p, size, pivot), CenterOf(p).Y), CenterOf(p));
}
