/*
 * Builds the three support dialogs in code and registers a factory for each under its address.
 * Each factory runs a Build method, which creates the object tree while the dialog is still
 * inactive and fills in the properties that the dialog's Awake and Start read, and only then
 * activates the result. Localize ties a fixed text to its key, while texts that depend on the
 * chosen or listed category are left without one because the dialogs write them. Inset places a
 * text inside its field.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Zenvire.Localize;
using Zenvire.View.UI;

namespace Zenvire.Support.View;

/// <summary>The templates of the support dialogs, registered as prefabs at the addresses the dialog master names.</summary>
public static class SupportDialogTemplates
{
    public const string SupportDialogAddress = "Dialog/SupportDialog";
    public const string SelectListDialogAddress = "Dialog/SelectListDialog";
    public const string MailConfirmDialogAddress = "Dialog/MailConfirmDialog";

    private const int LabelFontSize = 34;
    private const int FieldPadding = 40;

    /// <summary>
    /// Stores the factories only; a dialog is built when the catalogue calls one with a parent.
    /// </summary>
    public static void Register(AssetCatalogue assets)
    {
        // Building must finish before activation: SupportDialog.Awake switches SendButton off only
        // if the property is already set, so an earlier activation would leave the button
        // touchable with no category chosen.
        assets.RegisterPrefab(SupportDialogAddress, parent => DialogBuilder.Activate(BuildSupportDialog(parent)));
        assets.RegisterPrefab(SelectListDialogAddress, parent => DialogBuilder.Activate(BuildSelectListDialog(parent)));
        assets.RegisterPrefab(MailConfirmDialogAddress, parent => DialogBuilder.Activate(BuildMailConfirmDialog(parent)));
    }

    /// <summary>An inactive support dialog: title, the topic label, the topic field that opens the list, and the send button.</summary>
    public static SupportDialog BuildSupportDialog(Transform? parent)
    {
        var dialog = DialogBuilder.CreateDialog<SupportDialog>(nameof(SupportDialog), parent);
        var body = dialog.Body!;
        dialog.CloseButton = DialogBuilder.CloseButton(body);
        Localize(DialogBuilder.Title(body), "SUPPORT_TITLE");

        // The topic's label sits close above its field.
        var topic = GameObject.CreateUI("Topic", body);
        var topicLayout = topic.AddComponent<VerticalLayoutGroup>();
        topicLayout.Spacing = 14;
        topicLayout.ChildControlWidth = true;
        topicLayout.ChildControlHeight = true;
        topicLayout.ChildForceExpandWidth = true;
        // Without forced expansion the label and the field keep their preferred heights instead of
        // sharing out spare space.
        topicLayout.ChildForceExpandHeight = false;
        var label = Localize(DialogBuilder.Message(topic.Transform), "SUPPORT_CATEGORY");
        label.FontSize = LabelFontSize;
        label.Alignment = TextAnchor.LowerLeft;

        var field = GameObject.CreateUI("ListButton", topic.Transform);
        field.AddComponent<LayoutElement>().PreferredHeight = DialogStyle.ButtonHeight;
        var background = field.AddComponent<Image>();
        background.Color = DialogStyle.SecondaryColor;
        DialogStyle.SetSprite(background, DialogStyle.PanelSprite);
        var listButton = field.AddComponent<SingleClickableButton>();
        listButton.TargetGraphic = background;
        // Gets no localisation key, because SupportDialog.RenderListButtonText writes both the
        // prompt and the chosen name here; a LocalizedText would compete for the same content.
        var text = DialogBuilder.Message(field.Transform);
        text.Alignment = TextAnchor.MiddleLeft;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // The right inset is 40 + 56 = 96, which keeps 56 units free for the chevron, itself inset
        // by 40.
        Inset(text.RectTransform, FieldPadding, FieldPadding + 56);
        var chevron = DialogBuilder.Message(field.Transform, "▼");
        chevron.GameObject.Name = "Chevron";
        chevron.FontSize = 28;
        chevron.Alignment = TextAnchor.MiddleRight;
        Inset(chevron.RectTransform, FieldPadding, FieldPadding);
        dialog.ListButton = listButton;
        dialog.ListButtonText = text;

        var row = DialogBuilder.ButtonRow(body);
        // The side padding of 100 narrows the row's single button.
        row.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(100, 100, 0, 0);
        var send = DialogBuilder.PrimaryButton(row, "");
        send.GameObject.Name = "SendButton";
        // The search has to include inactive objects, since the dialog is not active yet.
        Localize(send.GetComponentInChildren<Text>(true)!, "SUPPORT_SEND");
        dialog.SendButton = send;
        return dialog;
    }

    /// <summary>An inactive category list: a header, the cells, and a footer note on the languages support answers in.</summary>
    public static SelectListDialog BuildSelectListDialog(Transform? parent)
    {
        var dialog = DialogBuilder.CreateDialog<SelectListDialog>(nameof(SelectListDialog), parent);
        var body = dialog.Body!;
        dialog.CloseButton = DialogBuilder.CloseButton(body);
        // The content holds only the header, the cells and the footer, so their places are the list's order.
        var content = GameObject.CreateUI("Content", body);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
        dialog.Content = content.RectTransform;
        dialog.Header = Localize(DialogBuilder.Title(content.Transform), "SUPPORT_CATEGORY").GameObject;
        dialog.Header.Name = "Header";
        // Header and note start as children 0 and 1. SelectListDialog.SetSupportMessages appends
        // the cells and then moves the note to cells.Count + 1, so three cells take places 1 to 3
        // and the note place 4. Another child in the content would upset this count.
        var note = Localize(DialogBuilder.Message(content.Transform), "SUPPORT_LANGUAGE_NOTE");
        note.GameObject.Name = "Footer";
        note.FontSize = LabelFontSize - 4;
        dialog.Footer = note.GameObject;

        // The template waits outside the body, so only made cells take part in its layout.
        var cellObject = GameObject.CreateUI("SelectListCell", dialog.Transform);
        // Stays inactive as a pattern; SetSupportMessages activates each copy it makes.
        cellObject.SetActive(false);
        cellObject.RectTransform!.SizeDelta = new Vector2(DialogStyle.BodyWidth - 2 * DialogStyle.BodyPadding, DialogStyle.ButtonHeight);
        // Copies live under the content's layout group, which controls child height, so their
        // height has to come from here and not from the size set above.
        cellObject.AddComponent<LayoutElement>().PreferredHeight = DialogStyle.ButtonHeight;
        var background = cellObject.AddComponent<Image>();
        background.Color = DialogStyle.SecondaryColor;
        DialogStyle.SetSprite(background, DialogStyle.ButtonSprite);
        var button = cellObject.AddComponent<SingleClickableButton>();
        button.TargetGraphic = background;
        var label = DialogBuilder.Message(cellObject.Transform);
        label.Color = DialogStyle.SecondaryTextColor;
        label.FontSize = DialogStyle.ButtonFontSize;
        label.FontStyle = FontStyle.Bold;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Inset(label.RectTransform, FieldPadding, FieldPadding);
        var cell = cellObject.AddComponent<SelectListCell>();
        // SetSupportMessages and SetSupportMessage reach a copy's button and label through these
        // two properties, and both skip a null, so a missing one would give a dead or blank row
        // without an error.
        cell.Button = button;
        cell.Text = label;
        dialog.SelectListCellTemplate = cell;
        return dialog;
    }

    /// <summary>An inactive confirmation: title, what will happen, Cancel and OK.</summary>
    public static MailConfirmDialog BuildMailConfirmDialog(Transform? parent)
    {
        var dialog = DialogBuilder.CreateDialog<MailConfirmDialog>(nameof(MailConfirmDialog), parent);
        var body = dialog.Body!;
        dialog.CloseButton = DialogBuilder.CloseButton(body);
        Localize(DialogBuilder.Title(body), "SUPPORT_TITLE");
        Localize(DialogBuilder.Message(body), "SUPPORT_CONFIRM_MESSAGE");
        var row = DialogBuilder.ButtonRow(body);
        dialog.CancelButton = DialogBuilder.SecondaryButton(row, "");
        Localize(dialog.CancelButton.GetComponentInChildren<Text>(true)!, "COMMON_CANCEL");
        // MailConfirmDialog handles only Cancel and Close itself; SupportDialog subscribes to this
        // button and sends the mail.
        dialog.ConfirmButton = DialogBuilder.PrimaryButton(row, "");
        dialog.ConfirmButton.GameObject.Name = "ConfirmButton";
        Localize(dialog.ConfirmButton.GetComponentInChildren<Text>(true)!, "COMMON_OK");
        return dialog;
    }

    /// <summary>
    /// Returns the same text so calls can be chained. Call it once per text, as every call adds
    /// another component.
    /// </summary>
    private static Text Localize(Text text, string key)
    {
        var localized = text.GameObject.AddComponent<LocalizedText>();
        localized.Key = key;
        localized.TextComponent = text;
        return text;
    }

    private static void Inset(RectTransform rect, float left, float right)
    {
        DialogBuilder.Stretch(rect);
        // Offsets count from the stretched anchors, so the right one is negative: Inset(rect, 40,
        // 96) in a field 500 wide spans 40 to 404.
        rect.OffsetMin = new Vector2(left, 0);
        rect.OffsetMax = new Vector2(-right, 0);
    }
}
