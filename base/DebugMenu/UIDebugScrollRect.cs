/*
 * Serves as the base of the scrolling widgets: Awake adds the scroll rect and its defaults, and
 * subclasses call it first because they then change settings on that same scroll rect.
 */
using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>A vertically scrolling, clamped scroll rect with a background image.</summary>
public class UIDebugScrollRect : UIDebugElement
{
    public ScrollRect ScrollRect = null!;

    protected override void Awake()
    {
        base.Awake();
        ScrollRect = GameObject.AddComponent<ScrollRect>();
        var image = GameObject.AddComponent<Image>();
        ScrollRect.Horizontal = false;
        ScrollRect.Vertical = true;
        ScrollRect.Movement = ScrollRect.MovementType.Clamped;
        image.ImageType = Image.Type.Sliced;
    }
}
