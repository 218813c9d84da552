/*
 * Sets up the rows' layout once in Awake: the group positions the rows without resizing them, and
 * the fitter then sizes this object from the group's sums.
 */
using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>The rows' container: sized to its rows, laid out top-down with 50 above and below and 20 between.</summary>
public class UIDebugScrollContent : UIDebugElement
{
    protected override void Awake()
    {
        base.Awake();
        rt.ApplyDropdownScrollRectStyle();
        var fitter = GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var group = GameObject.AddComponent<VerticalLayoutGroup>();
        // For example, three rows 60 high give 50 + 60 + 20 + 60 + 20 + 60 + 50 = 320; with no
        // rows the padding alone leaves 100.
        group.Padding = new RectOffset(0, 0, 50, 50);
        group.Spacing = 20;
        group.ChildAlignment = TextAnchor.UpperCenter;
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
    }
}
