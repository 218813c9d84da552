using System.Numerics;
using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>A 900 x 900 elastic vertical list; its viewport, content and scrollbar are set by its builder.</summary>
public class UIDebugScrollView : UIDebugScrollRect
{
    public UIDebugScrollContent Content = null!;

    protected override void Awake()
    {
        base.Awake();
        ScrollRect.Horizontal = false;
        ScrollRect.Vertical = true;
        ScrollRect.Movement = ScrollRect.MovementType.Elastic;
        var layout = GameObject.AddComponent<LayoutElement>();
        layout.FlexibleWidth = 1;
        layout.FlexibleHeight = 1;
        rt.SizeDelta = new Vector2(900, 900);
    }

    /// <summary>Makes <paramref name="scrollbar"/> the vertical scrollbar, shown only while the content overflows the viewport.</summary>
    public void SetScrollbar(UIDebugScrollbar scrollbar)
    {
        System.ArgumentNullException.ThrowIfNull(scrollbar);
        ScrollRect.VerticalScrollbar = scrollbar.Scrollbar;
        ScrollRect.VerticalScrollbarVisibility = ScrollRect.ScrollbarVisibility.AutoHideAndExpandViewport;
        ScrollRect.VerticalScrollbarSpacing = -3;
    }
}
