using System;
using System.Collections.Generic;
using App.Services;
using Engine;
using Zenvire.Base.Service;

namespace App.InGame.Views.UI;

/// <summary>The button of the game screen that opens the customisation panel.</summary>
public sealed class OpenCustomizePanelView : Behaviour
{
    private readonly List<Action> onClickOpenCustomizePanelButtonListener = [];

    /// <summary>Adds a listener; listeners are called in the order added.</summary>
    public void AddOnClickOpenCustomizePanelButtonListener(Action listener) => onClickOpenCustomizePanelButtonListener.Add(listener);

    /// <summary>Bound to the open button: the window sound and vibration, then every listener.</summary>
    public void OnClickOpenCustomizePanelButton()
    {
        ServiceLocator.Get<AVPlayerService>()?.WindowOpen();
        foreach (var listener in onClickOpenCustomizePanelButtonListener.ToArray()) listener();
    }
}
