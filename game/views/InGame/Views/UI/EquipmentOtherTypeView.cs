using System;
using App.Data;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Zenvire.AV;
using Zenvire.Base.Service;

namespace App.InGame.Views.UI;

/// <summary>One colour button of the selected avatar: its icon in that colour, the check of the worn colour, a lock and the notice badge.</summary>
public sealed class EquipmentOtherTypeView : Behaviour
{
    [SerializeField] public Button? contentButton;
    [SerializeField] public Image? contentIconImage;
    [SerializeField] public Image? checkIconImage;
    [SerializeField] public Image? contentLockImage;
    [SerializeField] public Image? noticeBadgeImage;

    /// <summary>The colour this button wears, 0 to 2.</summary>
    [SerializeField] public int colorType;

    /// <summary>Called with <see cref="colorType"/> when the button is tapped.</summary>
    public Action<int>? onClickEquipmentButtonListener;

    /// <summary>Bound to the button: the tap sound without a vibration, then the listener.</summary>
    public void OnClickEquipmentButton()
    {
        ServiceLocator.Get<AudioService>()?.PlaySE(SEID.SeUiTap02);
        onClickEquipmentButtonListener?.Invoke(colorType);
    }

    public void SetContentIconImage(Sprite? icon) => ContentUICustomizeCharacterView.SetSprite(contentIconImage, icon);

    public void SetCheckIconDisplayed(bool displayed) => ContentUICustomizeCharacterView.Show(checkIconImage, displayed);

    public void SetNoticeBadgeDisplayed(bool displayed) => ContentUICustomizeCharacterView.Show(noticeBadgeImage, displayed);
}
