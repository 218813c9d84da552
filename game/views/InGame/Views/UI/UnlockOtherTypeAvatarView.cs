using System;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace App.InGame.Views.UI;

/// <summary>The unlock tab: the avatar's two other colours and the button that unlocks them for a rewarded video.</summary>
public sealed class UnlockOtherTypeAvatarView : Behaviour
{
    [SerializeField] public Image? otherColorType1;
    [SerializeField] public Image? otherColorType2;

    /// <summary>Called when the unlock button is tapped.</summary>
    public Action? onClickGetRewardButtonListener;

    public void SetOtherColorTypeImages(Sprite? type1Sprite, Sprite? type2Sprite)
    {
        ContentUICustomizeCharacterView.SetSprite(otherColorType1, type1Sprite);
        ContentUICustomizeCharacterView.SetSprite(otherColorType2, type2Sprite);
    }

    /// <summary>Bound to the unlock button.</summary>
    public void OnClickGetRewardButton() => onClickGetRewardButtonListener?.Invoke();
}
