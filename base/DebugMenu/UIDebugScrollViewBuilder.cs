/*
 * Nests scroll content inside a masking viewport and puts a scrollbar beside that viewport, then
 * wires the parts into the view before returning it.
 */
using Engine;

namespace Zenvire.Base.DebugMenu;

public class UIDebugScrollViewBuilder : UIDebugBuilder<UIDebugScrollView>
{
    public override UIDebugScrollView Build(Component? parent)
    {
        var view = AddUI<UIDebugScrollView>("Scroll View", parent);
        var viewport = AddUI<UIDebugViewport>("Viewport", view);
        var content = AddUI<UIDebugScrollContent>("Content", viewport);
        // Parented to the view, because the viewport's mask would clip it.
        var scrollbar = new UIDebugScrollbarBuilder().Build("Scrollbar Vertical", view);
        view.ScrollRect.Viewport = viewport.RectTransform;
        view.ScrollRect.Content = content.RectTransform;
        view.Content = content;
        view.SetScrollbar(scrollbar);
        return view;
    }
}
