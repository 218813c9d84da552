using System;
using System.Collections.Generic;
using App.Services;
using Engine;
using Zenvire.Base.Service;

namespace App.InGame.Views.UI;

/// <summary>The customisation panel's close button.</summary>
public sealed class CloseCustomizePanelView : Behaviour
{
    private readonly List<Action> onClickCloseCustomizePanelButtonListener = [];

    public void AddOnClickCloseCustomizePanelButtonListener(Action listener) => onClickCloseCustomizePanelButtonListener.Add(listener);

    /// <summary>Bound to the close button: the window sound and vibration, then every listener.</summary>
    public void OnClickCloseCustomizePanelButton()
    {
        ServiceLocator.Get<AVPlayerService>()?.WindowClose();
        foreach (var listener in onClickCloseCustomizePanelButtonListener.ToArray()) listener();
    }
}
