using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>A masking viewport stretched over its parent; the mask's own image is not drawn.</summary>
public class UIDebugViewport : UIDebugElement
{
    protected override void Awake()
    {
        base.Awake();
        var mask = GameObject.AddComponent<Mask>();
        var image = GameObject.AddComponent<Image>();
        rt.Stretch();
        image.ImageType = Image.Type.Sliced;
        mask.ShowMaskGraphic = false;
    }
}
