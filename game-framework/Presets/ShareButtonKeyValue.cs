using Engine.UI;

namespace Zenvire.GameFramework;

/// <summary>A share button and the target it stands for.</summary>
public sealed class ShareButtonKeyValue(ShareButtonGroup.ButtonType buttonType, Button? button)
{
    public ShareButtonGroup.ButtonType ButtonType { get; } = buttonType;

    public Button? Button { get; } = button;
}
