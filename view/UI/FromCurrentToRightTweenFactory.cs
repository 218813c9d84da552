using System.Numerics;

namespace Zenvire.View.UI;

/// <summary>Slides the rectangle from where it is to just right of the screen.</summary>
public sealed class FromCurrentToRightTweenFactory : MoveTweenFactory
{
    private protected override (Vector2? Start, Vector2 End) Positions(DialogScreenPoints p, Vector2 current, Vector2 size, Vector2 pivot) =>
        (null, new Vector2(RightOfRight(p, size, pivot), current.Y));
}
