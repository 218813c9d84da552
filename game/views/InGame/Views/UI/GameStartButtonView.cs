using System;
using Engine;

namespace App.InGame.Views.UI;

/// <summary>The start button: a click starts the run only while the button is armed and someone listens.</summary>
public sealed class GameStartButtonView : Behaviour
{
    [SerializeField] public bool isActiveTrigger;

    private Action? onClickGameStartButtonListener;

    public bool IsActiveTrigger => isActiveTrigger;

    /// <summary>Replaces the one listener of the click.</summary>
    public void SetListener(Action? listener) => onClickGameStartButtonListener = listener;

    public void SetGameStartButtonActive(bool isActive) => isActiveTrigger = isActive;

    /// <summary>Bound to the button; does nothing while the button is not armed.</summary>
    public void OnClickGameStartButton()
    {
        if (isActiveTrigger && onClickGameStartButtonListener is { } listener) listener();
    }
}
