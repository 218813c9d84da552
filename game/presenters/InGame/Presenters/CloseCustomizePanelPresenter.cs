/*
 * Registers one tap listener at start that fades the customisation panel out; without a button
 * view nothing is registered, and without a fade view a tap does nothing.
 */
using App.InGame.Views.UI;
using App.Views;
using Engine;

namespace App.InGame.Presenters;

/// <summary>Hides the customisation panel when its close button is tapped.</summary>
public sealed class CloseCustomizePanelPresenter : Behaviour
{
    [SerializeField] public CloseCustomizePanelView? closeCustomizePanelView;
    [SerializeField] public EasyFadeUIView? customizeEasyFadeUIView;

    protected override void Start() =>
        closeCustomizePanelView?.AddOnClickCloseCustomizePanelButtonListener(() => customizeEasyFadeUIView?.PlayFade(false, 0f));
}
