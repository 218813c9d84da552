using Engine;
using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>The menu page: a white panel holding the page chooser above the list of rows, sized to them.</summary>
public class UIDebugMenu : UIDebugElement
{
    protected override void Awake()
    {
        base.Awake();
        rt.ApplyMenuStyle();
        var image = GameObject.AddComponent<Image>();
        image.Color = Color.White;
        var group = GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildAlignment = TextAnchor.UpperCenter;
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        var fitter = GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
    }
}
