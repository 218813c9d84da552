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

    /// <summary>A text link in the primary colour, <see cref="DialogStyle.LinkHeight"/> tall in its parent's layout so it is easy to tap; the label is its target graphic.</summary>
    public static SingleClickableButton Link(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        var element = go.AddComponent<LayoutElement>();
        element.MinHeight = element.PreferredHeight = DialogStyle.LinkHeight;
        go.AddComponent<InvisibleRaycastTarget>();
        var label = GameObject.CreateUI("Label", go.Transform).AddComponent<Text>();
        Stretch(label.RectTransform);
        label.Font = Engine.UI.Font.GetDefault();
        label.FontSize = DialogStyle.MessageFontSize;
        label.FontStyle = FontStyle.Bold;
        label.Color = DialogStyle.PrimaryColor;
        label.Alignment = TextAnchor.MiddleCenter;
        label.SupportRichText = false;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.RaycastTarget = false;
        var button = go.AddComponent<SingleClickableButton>();
        button.TargetGraphic = label;
        return button;
    }

    /// <summary>
    /// An on/off switch filling <paramref name="go"/>: two faces, each a pill track of its colour with a white knob of
    /// <paramref name="knobSize"/> at its state's end (right when on), for a switch <paramref name="height"/> tall.
    /// </summary>
    public static ToggleButton Switch(GameObject go, Color onColor, Color offColor, float height, float knobSize)
    {
        var toggle = go.AddComponent<ToggleButton>();
        toggle.OnButton = SwitchFace("OnButton", go.Transform, onColor, knobRight: true, height, knobSize);
        toggle.OffButton = SwitchFace("OffButton", go.Transform, offColor, knobRight: false, height, knobSize);
        return toggle;
    }

    /// <summary>A press-tinted white background over the whole of a list row, inset a little top and bottom, as the row's button.</summary>
    public static SingleClickableButton RowBackground(RectTransform row)
    {
        var background = GameObject.CreateUI("Background", row).RectTransform!;
        background.SetAnchors(AnchorPreset.StretchAll);
        background.OffsetMin = new Vector2(0, 4);
        background.OffsetMax = new Vector2(0, -4);
        var image = background.GameObject.AddComponent<Image>();
        image.Color = DialogStyle.PanelColor;
        DialogStyle.SetSprite(image, DialogStyle.PanelSprite);
        var button = background.GameObject.AddComponent<SingleClickableButton>();
        button.TargetGraphic = image;
        var white = DialogStyle.PanelColor;
        button.Colors = ColorBlock.DefaultColorBlock with
        {
            NormalColor = white,
            HighlightedColor = white,
            SelectedColor = white,
            DisabledColor = white,
            PressedColor = DialogStyle.SecondaryColor,
        };
        return button;
    }

    /// <summary>The hairline along a list row's bottom, <paramref name="inset"/> in from each side.</summary>
    public static void RowSeparator(RectTransform row, float inset)
    {
        var line = GameObject.CreateUI("Separator", row).RectTransform!;
        line.SetAnchors(AnchorPreset.HorizontalStretchBottom);
        line.SetPivot(PivotPreset.BottomCenter);
        line.OffsetMin = new Vector2(inset, 0);
        line.OffsetMax = new Vector2(-inset, 2);
        var image = line.GameObject.AddComponent<Image>();
        image.Color = DialogStyle.SecondaryColor;
        image.RaycastTarget = false;
    }

    /// <summary>A text stretched over its parent that shrinks to fit, down to 28; plain text, never rich text, and lets touches through.</summary>
    public static Text FittedLabel(string name, RectTransform parent, int size, Color color, TextAnchor alignment)
    {
        var go = GameObject.CreateUI(name, parent);
        var rect = go.RectTransform!;
        rect.SetAnchors(AnchorPreset.StretchAll);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        var text = go.AddComponent<Text>();
        text.Font = Engine.UI.Font.GetDefault();
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.SupportRichText = false;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.VerticalOverflow = VerticalWrapMode.Truncate;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 28;
        text.ResizeTextMaxSize = size;
        text.RaycastTarget = false;
        return text;
    }

    public static void Stretch(RectTransform rect)
    {
        rect.SetAnchors(AnchorPreset.StretchAll);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    private static SingleClickableButton SwitchFace(string name, Transform parent, Color color, bool knobRight, float height, float knobSize)
    {
        var go = GameObject.CreateUI(name, parent);
        Stretch(go.RectTransform!);
        var track = go.AddComponent<Image>();
        track.Color = color;
        DialogStyle.SetSprite(track, DialogStyle.ButtonSprite);
        var knob = GameObject.CreateUI("Knob", go.Transform).RectTransform!;
        knob.SetAnchors(knobRight ? AnchorPreset.MiddleRight : AnchorPreset.MiddleLeft);
        knob.SetPivot(PivotPreset.MiddleCenter);
        knob.SizeDelta = new Vector2(knobSize, knobSize);
        var inset = (height - knobSize) / 2 + knobSize / 2;
        knob.AnchoredPosition = new Vector2(knobRight ? -inset : inset, 0);
        var knobImage = knob.GameObject.AddComponent<Image>();
        knobImage.Color = DialogStyle.PanelColor;
        knobImage.RaycastTarget = false;
        DialogStyle.SetSprite(knobImage, DialogStyle.CircleSprite);
        knobImage.ImageType = Image.Type.Simple;
        var button = go.AddComponent<SingleClickableButton>();
        button.TargetGraphic = track;
        return button;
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
