using System.Numerics;
using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>A 900 x 900 white panel with a title above a scrolling message; taps on the panel outside the list reach the touch area.</summary>
public class UIDebugMessageBox : UIDebugElement
{
    public UIDebugText TitleText = null!;
    public UIDebugScrollView ScrollView = null!;
    public UIDebugText MessageText = null!;

    protected override void Awake()
    {
        base.Awake();
        GameObject.AddComponent<CanvasRenderer>();
        var group = GameObject.AddComponent<VerticalLayoutGroup>();
        var image = GameObject.AddComponent<Image>();
        rt.SizeDelta = new Vector2(RectTransformStyleExtensions.DefaultMessageBoxSize, RectTransformStyleExtensions.DefaultMessageBoxSize);
        image.Sprite = Resources.GetDefaultBackgroundSprite();
        image.ImageType = Image.Type.Sliced;
        image.RaycastTarget = false;
        group.ChildControlHeight = false;
        group.ChildAlignment = TextAnchor.UpperCenter;
    }
}
