using Engine;
using Engine.UI;

namespace App.InGame.Views.UI;

/// <summary>The badge on the open button while any unlock notice is pending.</summary>
public sealed class CustomizePanelNotificationView : Behaviour
{
    [SerializeField] public Image? notificationBadgeImage;

    public void SetNotificationBadgeImageDisplayed(bool displayed) => ContentUICustomizeCharacterView.Show(notificationBadgeImage, displayed);
}
