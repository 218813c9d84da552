using Engine.UI;
using Zenvire.AV;
using Zenvire.Base.Service;

namespace Zenvire.View.UI;

/// <summary>A button that ignores clicks made while several fingers touch the screen, and plays the click sound.</summary>
public class SingleClickableButton : Button
{
    private const int ClickSE = 2;

    [field: Engine.SerializeField] public bool EnabledSe { get; set; } = true;

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (Engine.Input.TouchCount > 1) return;
        base.OnPointerClick(eventData);
        if (EnabledSe) ServiceLocator.Get<AudioService>()?.PlayPackageCommonSE(ClickSE);
    }
}
