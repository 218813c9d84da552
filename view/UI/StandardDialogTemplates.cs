/*
 * Builds the object trees of the stock dialogs in code and registers them as prefabs. Register
 * pairs each address with a factory that calls a Build method and then activates the result. The
 * Build methods are generic, so a derived dialog class can reuse a layout, and they return the
 * dialog inactive so that its references are in place before it starts to run. The message and
 * ok-cancel dialogs leave the layout to DialogBuilder, while the scrollable one places its parts
 * by hand because its body height is driven by ScrollableMessageDialog.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Zenvire.Base;

namespace Zenvire.View.UI;

/// <summary>The templates of the stock dialogs, registered as prefabs at the addresses the dialog master names.</summary>
public static class StandardDialogTemplates
{
    public const string MessageDialogAddress = "Dialog/MessageDialog";
    public const string OkCancelDialogAddress = "Dialog/OkCancelDialog";
    public const string ScrollableMessageDialogAddress = "Dialog/ScrollableMessageDialog";

    public static void Register(AssetCatalogue assets)
    {
        assets.RegisterPrefab(MessageDialogAddress, parent => DialogBuilder.Activate(BuildMessageDialog<MessageDialog>(parent)));
        assets.RegisterPrefab(OkCancelDialogAddress, parent => DialogBuilder.Activate(BuildOkCancelDialog<OkCancelDialog>(parent)));
        assets.RegisterPrefab(ScrollableMessageDialogAddress, parent => DialogBuilder.Activate(BuildScrollableMessageDialog<ScrollableMessageDialog>(parent)));
    }

    /// <summary>An inactive message dialog: title, message and an OK button in a body that grows with them.</summary>
    public static T BuildMessageDialog<T>(Transform? parent, string okLabel = "OK") where T : MessageDialog, new()
    {
        var dialog = DialogBuilder.CreateDialog<T>(typeof(T).Name, parent);
        var body = dialog.Body!;
        dialog.TitleText = DialogBuilder.Title(body);
        dialog.MessageText = DialogBuilder.Message(body);
        var row = DialogBuilder.ButtonRow(body);
        // Side padding of 140 narrows the lone OK button; the two-button row of the ok-cancel
        // dialog keeps the row's own padding.
        row.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(140, 140, 0, 0);
        dialog.OkButton = DialogBuilder.PrimaryButton(row, okLabel);
        return dialog;
    }

    /// <summary>An inactive ok-cancel dialog: as the message dialog, with Cancel to the left of OK.</summary>
    public static T BuildOkCancelDialog<T>(Transform? parent, string okLabel = "OK", string cancelLabel = "Cancel") where T : OkCancelDialog, new()
    {
        var dialog = DialogBuilder.CreateDialog<T>(typeof(T).Name, parent);
        var body = dialog.Body!;
        dialog.TitleText = DialogBuilder.Title(body);
        dialog.MessageText = DialogBuilder.Message(body);
        var row = DialogBuilder.ButtonRow(body);
        // Cancel is created before OK because the row lays its children out in the order they were
        // added.
        dialog.CancelButton = DialogBuilder.SecondaryButton(row, cancelLabel);
        dialog.OkButton = DialogBuilder.PrimaryButton(row, okLabel);
        return dialog;
    }

    /// <summary>An inactive scrollable message dialog: a fixed body whose message area grows with the text and then scrolls.</summary>
    public static T BuildScrollableMessageDialog<T>(Transform? parent, string okLabel = "OK") where T : ScrollableMessageDialog, new()
    {
        const float messageHeight = 240f;
        const float top = DialogStyle.BodyPadding + 16;
        const float titleHeight = 64f;
        var width = DialogStyle.BodyWidth - 2 * DialogStyle.BodyPadding;
        // Adds up the parts from top to bottom, so the space left between message area and button
        // is exactly one Spacing. Message area and body later grow by the same dh, which keeps
        // that gap.
        var bodyHeight = top + titleHeight + DialogStyle.Spacing + messageHeight + DialogStyle.Spacing + DialogStyle.ButtonHeight + DialogStyle.BodyPadding;
        // Fitting to content is off because ScrollableMessageDialog writes the body's SizeDelta
        // itself.
        var dialog = DialogBuilder.CreateDialog<T>(typeof(T).Name, parent, fitToContent: false, new Vector2(DialogStyle.BodyWidth, bodyHeight));
        var body = dialog.Body!;

        var title = DialogBuilder.Title(body);
        var titleRect = title.RectTransform;
        titleRect.SetAnchors(AnchorPreset.TopCenter);
        titleRect.SetPivot(PivotPreset.TopCenter);
        titleRect.SizeDelta = new Vector2(width, titleHeight);
        // Offsets from a top anchor are negative going down.
        titleRect.AnchoredPosition = new Vector2(0, -top);
        dialog.TitleText = title;

        var area = GameObject.CreateUI("ScrollMessage", body);
        var areaRect = area.RectTransform!;
        areaRect.SetAnchors(AnchorPreset.TopCenter);
        areaRect.SetPivot(PivotPreset.TopCenter);
        areaRect.SizeDelta = new Vector2(width, messageHeight);
        // Starts below the title and one Spacing, at BodyPadding + 16 + 64 + Spacing from the top
        // of the body.
        areaRect.AnchoredPosition = new Vector2(0, -(top + titleHeight + DialogStyle.Spacing));
        // Gives the area a surface for pointer hits, so a drag can also start where there is no
        // text.
        area.AddComponent<InvisibleRaycastTarget>();
        area.AddComponent<RectMask2D>();
        var scroll = area.AddComponent<SingleTouchScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        var message = DialogBuilder.Message(areaRect);
        var messageRect = message.RectTransform;
        messageRect.SetAnchors(AnchorPreset.HorizontalStretchTop);
        messageRect.SetPivot(PivotPreset.TopCenter);
        // With horizontally stretched anchors, a width of 0 means as wide as the area, so the text
        // wraps at the area's edge.
        messageRect.SizeDelta = new Vector2(0, messageHeight);
        messageRect.AnchoredPosition = Vector2.Zero;
        // The fitter sets the text's rectangle to its preferred height, and that size change is
        // what ScrollableMessage listens for when the message is replaced.
        message.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = messageRect;
        var scrollMessage = area.AddComponent<ScrollableMessage>();
        // Message and ScrollRect must be set before the dialog is activated: ScrollableMessage
        // reads both in Awake, and with a null Message it would never subscribe to the text's
        // size.
        scrollMessage.Message = message;
        scrollMessage.ScrollRect = scroll;
        dialog.MessageText = message;
        dialog.ScrollMessage = scrollMessage;

        var ok = DialogBuilder.PrimaryButton(body, okLabel);
        var okRect = (RectTransform)ok.Transform;
        // Anchored to the bottom while title and message hang from the top, so extra body height
        // goes to the message area and the button keeps its distance from the lower edge.
        okRect.SetAnchors(AnchorPreset.BottomCenter);
        okRect.SetPivot(PivotPreset.BottomCenter);
        okRect.SizeDelta = new Vector2(480, DialogStyle.ButtonHeight);
        okRect.AnchoredPosition = new Vector2(0, DialogStyle.BodyPadding);
        dialog.OkButton = ok;
        return dialog;
    }
}
