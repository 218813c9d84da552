using Zenvire.Base;

namespace Zenvire.View.UI;

/// <summary>Fits its object's rectangle to the whole screen.</summary>
public sealed class ScreenArea : AreaApplier
{
    protected override void ApplyArea() => RectTransform.ApplyScreenArea(Canvas!);
}
