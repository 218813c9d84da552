using Engine.UI;

namespace Zenvire.Base.DebugMenu;

/// <summary>A white box with a text field above a Submit and a Close button; its parts are set by its builder.</summary>
public class UIDebugInputFieldBox : UIDebugElement
{
    public VerticalLayoutGroup Contents = null!;
    public UIDebugInputField UIDebugInputField = null!;
    public HorizontalLayoutGroup Buttons = null!;
    public UIDebugButton SubmitButton = null!;
    public UIDebugButton CloseButton = null!;

    protected override void Awake()
    {
        base.Awake();
        GameObject.AddComponent<CanvasRenderer>();
    }
}
