using System;
using App.InGame.Data;
using App.Services;
using Engine;
using Zenvire.Base.Service;

namespace App.InGame.Views.UI;

/// <summary>A tab of the customisation panel: its tab bar and the button that selects it.</summary>
public sealed class SwitchCustomizeTypeView : Behaviour
{
    [SerializeField] public CustomizeType customizeType;
    [SerializeField] public Transform? tabBarTransform;

    /// <summary>Called with this tab's type when its button is tapped.</summary>
    public Action<CustomizeType>? onClickSwitchCustomizeTypeButtonListener;

    /// <summary>Bound to the tab's button.</summary>
    public void OnClickSwitchCustomizeTypeButton()
    {
        ServiceLocator.Get<AVPlayerService>()?.Tap();
        onClickSwitchCustomizeTypeButtonListener?.Invoke(customizeType);
    }

    /// <summary>Draws this tab's bar on top of its siblings when it is the selected one.</summary>
    public void SetTabBarSibling(CustomizeType selected)
    {
        if (selected == customizeType && tabBarTransform is { IsDestroyed: false } bar) bar.SetAsLastSibling();
    }
}
