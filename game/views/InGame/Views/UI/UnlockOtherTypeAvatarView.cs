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
        if (type1Sprite is not null && otherColorType1 is { IsDestroyed: false } one) one.Sprite = type1Sprite;
        if (type2Sprite is not null && otherColorType2 is { IsDestroyed: false } two) two.Sprite = type2Sprite;
    }

    /// <summary>Bound to the unlock button.</summary>
    public void OnClickGetRewardButton() => onClickGetRewardButtonListener?.Invoke();
}
