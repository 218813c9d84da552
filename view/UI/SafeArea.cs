using Zenvire.Base;

namespace Zenvire.View.UI;

/// <summary>Fits its object's rectangle to the device's safe area.</summary>
public sealed class SafeArea : AreaApplier
{
    protected override void ApplyArea() => RectTransform.ApplySafeArea(Canvas!);
}
