using Engine;
using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>A 20-wide grey vertical scrollbar along the right edge of its parent.</summary>
public class UIDebugScrollbar : UIDebugElement
{
    public Scrollbar Scrollbar = null!;

    protected override void Awake()
    {
        base.Awake();
        rt.ApplyScrollbarStyle();
        Scrollbar = GameObject.AddComponent<Scrollbar>();
        var image = GameObject.AddComponent<Image>();
        image.ImageType = Image.Type.Sliced;
        image.Color = Color.Gray;
        Scrollbar.DirectionValue = Scrollbar.Direction.BottomToTop;
        Scrollbar.ApplyScrollbarColors();
    }
}
