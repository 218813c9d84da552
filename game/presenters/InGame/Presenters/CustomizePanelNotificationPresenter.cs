/*
 * Passes each value of the notice flag straight to the badge view until the presenter is
 * destroyed; if the model or the view is missing at start, nothing is bound.
 */
using App.InGame.Models;
using App.InGame.Views.UI;
using App.Models;
using Engine;
using R3;

namespace App.InGame.Presenters;

/// <summary>Shows the open button's badge while any unlock notice is pending.</summary>
public sealed class CustomizePanelNotificationPresenter : Behaviour
{
    [SerializeField] public CustomizePanelNotificationView? customizePanelNotificationView;

    protected override void Start()
    {
        if (ModelLocator.Get<PlayerCustomizeUIModel>() is not { } ui || customizePanelNotificationView is not { } view) return;
        ui.IsNoticeFlag.Subscribe(view.SetNotificationBadgeImageDisplayed).AddTo(this);
    }
}
