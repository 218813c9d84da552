/*
 * Assembles a scrollbar from a track, a sliding area and a handle, each nested in the one before,
 * then gives the Scrollbar component its handle.
 */
using Engine;

namespace Zenvire.Base.DebugMenu;

public class UIDebugScrollbarBuilder : UIDebugBuilder<UIDebugScrollbar>
{
    public override UIDebugScrollbar Build(Component? parent)
    {
        var scrollbar = AddUI<UIDebugScrollbar>("Scrollbar", parent);
        // Re-parenting keeps the local position, so the edge anchoring is applied again under the parent.
        scrollbar.RectTransform.ApplyScrollbarStyle();
        var slidingArea = AddUI<UIDebugEmpty>("Sliding Area", scrollbar);
        slidingArea.RectTransform.ApplyScrollbarSlidingAreaStyle();
        var handle = AddUI<UIDebugImage>("Handle", slidingArea);
        handle.RectTransform.ApplyScrollbarHandleStyle();
        scrollbar.Scrollbar.TargetGraphic = handle.Image;
        // The handle moves within its parent's rect, so it has to sit under the sliding area.
        scrollbar.Scrollbar.HandleRect = handle.RectTransform;
        return scrollbar;
    }
}
