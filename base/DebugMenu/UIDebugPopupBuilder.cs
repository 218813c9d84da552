/*
 * Creates the touch area before the popup under the same parent, so the popup is drawn over the
 * dimming, then binds the two and builds the content inside the popup.
 */
using System;
using Engine;

namespace Zenvire.Base.DebugMenu;

/// <summary>Builds a popup with its dimmed touch area around the content that <c>contentBuilder</c> makes.</summary>
public class UIDebugPopupBuilder<T> : UIDebugBuilder<UIDebugPopup> where T : UIDebugElement
{
    private readonly IUIDebugBuilder<T> contentBuilder;

    public UIDebugPopupBuilder(IUIDebugBuilder<T> contentBuilder)
    {
        ArgumentNullException.ThrowIfNull(contentBuilder);
        this.contentBuilder = contentBuilder;
    }

    /// <summary>
    /// The popup is returned without being opened; its Show method starts the slide.
    /// </summary>
    public override UIDebugPopup Build(Component? parent)
    {
        var touchArea = AddUI<UIDebugPopupTouchArea>("PopupTouchArea", parent);
        var popup = AddUI<UIDebugPopup>("Popup", parent);
        touchArea.SetPopup(popup);
        popup.Content = contentBuilder.Build(popup);
        return popup;
    }
}
