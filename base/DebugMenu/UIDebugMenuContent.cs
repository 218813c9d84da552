using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>An elastic vertical scroll rect variant that fills its layout slot.</summary>
public class UIDebugMenuContent : UIDebugScrollRect
{
    protected override void Awake()
    {
        base.Awake();
        rt.ApplyDebugMenuContentStyle();
        ScrollRect.Horizontal = false;
        ScrollRect.Vertical = true;
        ScrollRect.Movement = ScrollRect.MovementType.Elastic;
        var layout = GameObject.AddComponent<LayoutElement>();
        layout.FlexibleWidth = 1;
        layout.FlexibleHeight = 1;
    }
}
