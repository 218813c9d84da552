using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Views.UI;
using App.Models;
using App.Views;
using Engine;
using R3;

namespace App.InGame.Presenters;

/// <summary>Shows the open button while avatars are on, and opens the panel on the Avatar tab when it is tapped.</summary>
public sealed class OpenCustomizePanelPresenter : Behaviour
{
    [SerializeField] public OpenCustomizePanelView? openCustomizePanelView;
    [SerializeField] public EasyFadeUIView? customizeEasyFadeUIView;
    [SerializeField] public EasyFadeUIView? openCustomizeButtonFadeUIView;

    protected override void Start()
    {
        if (ModelLocator.Get<PlayerCustomizeUIModel>() is not { } ui) return;
        ui.IsShowAvatarFlag.Subscribe(shown => openCustomizeButtonFadeUIView?.PlayFade(shown, 0f)).AddTo(this);
        openCustomizePanelView?.AddOnClickOpenCustomizePanelButtonListener(() => customizeEasyFadeUIView?.PlayFade(true, 0f));
        openCustomizePanelView?.AddOnClickOpenCustomizePanelButtonListener(() => ui.ChangeCustomizeType(CustomizeType.Avatar));
    }
}
