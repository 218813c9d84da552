using Engine;

namespace Zenvire.Base.DebugMenu;

public class UIDebugScrollbarBuilder : UIDebugBuilder<UIDebugScrollbar>
{
    public override UIDebugScrollbar Build(Component? parent)
    {
        var scrollbar = AddUI<UIDebugScrollbar>("Scrollbar", parent);
        var slidingArea = AddUI<UIDebugEmpty>("Sliding Area", scrollbar);
        slidingArea.RectTransform.ApplyScrollbarSlidingAreaStyle();
        var handle = AddUI<UIDebugImage>("Handle", slidingArea);
        handle.RectTransform.ApplyScrollbarHandleStyle();
        scrollbar.Scrollbar.TargetGraphic = handle.Image;
        scrollbar.Scrollbar.HandleRect = handle.RectTransform;
        return scrollbar;
    }
}
