using System.Numerics;
using Engine;
using Engine.UI;
using Zenvire.Base;

namespace Zenvire.View.UI;

/// <summary>
/// Builds dialog templates in the shared <see cref="DialogStyle"/>: a full-screen dialog object with its canvas and
/// touch catcher, a rounded body panel, texts and buttons. A template is built inactive; <see cref="Activate"/> wakes it.
/// </summary>
public static class DialogBuilder
{
    /// <summary>
    /// An inactive dialog object <paramref name="name"/> with T wired to its canvas, touch catcher, body and (for a
    /// <see cref="DecisionDialog"/>) a close button at the body's top right. With <paramref name="fitToContent"/> the
    /// body is a vertical layout that grows with its children; otherwise it has the fixed size <paramref name="bodySize"/>.
    /// </summary>
    public static T CreateDialog<T>(string name, Transform? parent, bool fitToContent = true, Vector2? bodySize = null) where T : Dialog, new()
    {
        var root = GameObject.CreateUI(name, parent);
        root.SetActive(false);
        var rootRect = root.RectTransform!;
        Stretch(rootRect);
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();

        var touchProof = GameObject.CreateUI("TouchProof", root.Transform);
        Stretch(touchProof.RectTransform!);
        var catcher = touchProof.AddComponent<InvisibleRaycastTarget>();

        var bodyGo = GameObject.CreateUI("Body", root.Transform);
        var body = bodyGo.RectTransform!;
        body.SetAnchors(AnchorPreset.MiddleCenter);
        body.SetPivot(PivotPreset.MiddleCenter);
        body.SizeDelta = bodySize ?? new Vector2(DialogStyle.BodyWidth, 400);
        var panel = bodyGo.AddComponent<Image>();
        panel.Color = DialogStyle.PanelColor;
        DialogStyle.SetSprite(panel, DialogStyle.PanelSprite);
        if (fitToContent)
        {
            var layout = bodyGo.AddComponent<VerticalLayoutGroup>();
            layout.Padding = new RectOffset(DialogStyle.BodyPadding, DialogStyle.BodyPadding, DialogStyle.BodyPadding + 16, DialogStyle.BodyPadding);
            layout.Spacing = DialogStyle.Spacing;
            layout.ChildAlignment = TextAnchor.UpperCenter;
            layout.ChildControlWidth = true;
            layout.ChildControlHeight = true;
            layout.ChildForceExpandWidth = true;
            layout.ChildForceExpandHeight = false;
            bodyGo.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        }

        var dialog = root.AddComponent<T>();
        dialog.Canvas = canvas;
        dialog.TouchProof = catcher;
        dialog.Body = body;
        if (dialog is DecisionDialog decision) decision.CloseButton = CloseButton(body);
        if (dialog is MessageDialog message) message.LayoutGroup = bodyGo.GetComponent<VerticalLayoutGroup>();
        return dialog;
    }

    /// <summary>Wakes a template built by <see cref="CreateDialog{T}"/>.</summary>
    public static GameObject Activate(Dialog dialog)
    {
        dialog.GameObject.SetActive(true);
        return dialog.GameObject;
    }

    /// <summary>A bold centred title; plain text, never rich text.</summary>
    public static Text Title(Transform parent, string content = "") =>
        Label("Title", parent, content, DialogStyle.TitleFontSize, DialogStyle.TitleColor, FontStyle.Bold, TextAnchor.MiddleCenter);

    /// <summary>A wrapped centred message; plain text, never rich text.</summary>
    public static Text Message(Transform parent, string content = "")
    {
        var text = Label("Message", parent, content, DialogStyle.MessageFontSize, DialogStyle.MessageColor, FontStyle.Normal, TextAnchor.MiddleCenter);
        text.LineSpacing = 1.15f;
        return text;
    }

    /// <summary>A row that shares its width between the buttons put into it.</summary>
    public static RectTransform ButtonRow(Transform parent)
    {
        var go = GameObject.CreateUI("Buttons", parent);
        var row = go.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 28;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        var element = go.AddComponent<LayoutElement>();
        element.MinHeight = DialogStyle.ButtonHeight;
        element.PreferredHeight = DialogStyle.ButtonHeight;
        return go.RectTransform!;
    }

    /// <summary>The filled pill button of the main answer.</summary>
    public static Button PrimaryButton(Transform parent, string label) =>
        PillButton("OkButton", parent, label, DialogStyle.PrimaryColor, DialogStyle.PrimaryTextColor);

    /// <summary>The light pill button of the other answer.</summary>
    public static Button SecondaryButton(Transform parent, string label) =>
        PillButton("CancelButton", parent, label, DialogStyle.SecondaryColor, DialogStyle.SecondaryTextColor);

    /// <summary>A round close button in the body's top-right corner, outside the body's layout.</summary>
    public static Button CloseButton(RectTransform body)
    {
        var go = GameObject.CreateUI("CloseButton", body);
        var rect = go.RectTransform!;
        rect.SetAnchors(AnchorPreset.TopRight);
        rect.SetPivot(PivotPreset.MiddleCenter);
        rect.SizeDelta = new Vector2(DialogStyle.CloseButtonSize, DialogStyle.CloseButtonSize);
        rect.AnchoredPosition = new Vector2(-52, -52);
        go.AddComponent<LayoutElement>().IgnoreLayout = true;
        var background = go.AddComponent<Image>();
        background.Color = DialogStyle.CloseColor;
        DialogStyle.SetSprite(background, DialogStyle.CircleSprite);
        background.ImageType = Image.Type.Simple;
        var icon = GameObject.CreateUI("Icon", go.Transform);
        var iconRect = icon.RectTransform!;
        iconRect.SizeDelta = new Vector2(DialogStyle.CloseButtonSize * 0.5f, DialogStyle.CloseButtonSize * 0.5f);
        var iconImage = icon.AddComponent<Image>();
        iconImage.Color = DialogStyle.CloseIconColor;
        iconImage.RaycastTarget = false;
        DialogStyle.SetSprite(iconImage, DialogStyle.CloseIconSprite);
        iconImage.ImageType = Image.Type.Simple;
        var button = go.AddComponent<SingleClickableButton>();
        button.TargetGraphic = background;
        return button;
    }

    public static void Stretch(RectTransform rect)
    {
        rect.SetAnchors(AnchorPreset.StretchAll);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    private static SingleClickableButton PillButton(string name, Transform parent, string label, Color color, Color textColor)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.SizeDelta = new Vector2(360, DialogStyle.ButtonHeight);
        var image = go.AddComponent<Image>();
        image.Color = color;
        DialogStyle.SetSprite(image, DialogStyle.ButtonSprite);
        var button = go.AddComponent<SingleClickableButton>();
        button.TargetGraphic = image;
        var text = Label("Label", go.Transform, label, DialogStyle.ButtonFontSize, textColor, FontStyle.Bold, TextAnchor.MiddleCenter);
        text.RaycastTarget = false;
        Stretch(text.RectTransform);
        return button;
    }

    /// <summary>A text in the dialogs' font that wraps at its width and runs on below its height; plain text, never rich text, and lets touches through.</summary>
    public static Text Label(string name, Transform parent, string content, int size, Color color, FontStyle style, TextAnchor alignment)
    {
        var go = GameObject.CreateUI(name, parent);
        var text = go.AddComponent<Text>();
        text.Font = Engine.UI.Font.GetDefault();
        text.FontSize = size;
        text.FontStyle = style;
        text.Color = color;
        text.Alignment = alignment;
        text.SupportRichText = false;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.RaycastTarget = false;
        text.Content = content;
        return text;
    }
}
