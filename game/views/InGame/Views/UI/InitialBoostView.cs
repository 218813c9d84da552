using System;
using System.Numerics;
using App.Extensions;
using Engine;
using Engine.UI;

namespace App.InGame.Views.UI;

/// <summary>The boost panel: the number of people the boost adds and the button that asks for the rewarded ad.</summary>
public sealed class InitialBoostView : Behaviour
{
    [SerializeField] public Text? initialBoostNumText;

    /// <summary>Called by the boost button; set by the presenter, empty until then.</summary>
    public Action? onClickInitialBoostButtonListener;

    /// <summary>Bound to the boost button.</summary>
    public void OnClickInitialBoostButton() => onClickInitialBoostButtonListener?.Invoke();

    /// <summary>Shows the short form of <paramref name="initialBoostNum"/>.</summary>
    public void SetInitialBoostNumText(BigInteger initialBoostNum)
    {
        if (initialBoostNumText is { IsDestroyed: false } text) text.Content = initialBoostNum.ToStringUnit();
    }
}
