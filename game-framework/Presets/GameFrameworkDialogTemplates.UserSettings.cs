using System.Numerics;
using Engine;
using Engine.UI;
using Zenvire.Base;
using Zenvire.Localize;
using Zenvire.Localize.View;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>The settings dialog's template: the title, the round close button and the list of rows, in the family's look.</summary>
public static partial class GameFrameworkDialogTemplates
{
    public const string UserSettingsDialogAddress = "Dialog/UserSettingsDialog";

    public const string SettingsTitleKey = "SETTINGS_TITLE";
    public const string SettingsBGMKey = "SETTINGS_BGM";
    public const string SettingsSEKey = "SETTINGS_SE";
    public const string SettingsVibrationKey = "SETTINGS_VIBRATION";
    public const string SettingsNotificationsKey = "SETTINGS_NOTIFICATIONS";
    public const string SettingsLanguageKey = "SETTINGS_LANGUAGE";
    public const string SettingsRegionKey = "SETTINGS_REGION";
    public const string SettingsOnKey = "SETTINGS_ON";
    public const string SettingsOffKey = "SETTINGS_OFF";

    public const float SettingsRowHeight = 128f;

    /// <summary>The switch's colour when on: the family's green for a positive state.</summary>
    public static readonly Color SwitchOnColor = new(0.22f, 0.72f, 0.43f);
    public static readonly Color SwitchOffColor = new(0.84f, 0.86f, 0.90f);
    private static readonly Color SwitchOffTextColor = new(0.38f, 0.42f, 0.50f);
    private static readonly Color FlagFrameColor = new(0.80f, 0.83f, 0.88f);

    private const float SettingsListInset = 24f;
    private const float SettingsTop = DialogStyle.BodyPadding + 16;
    private const float SettingsTitleHeight = 64f;
    private const float SettingsListTop = SettingsTop + SettingsTitleHeight + DialogStyle.Spacing;
    private const float SettingsListBottom = 40f;
    private const float SettingsRowInset = 32f;
    private const int SettingsRowFontSize = 40;
    private const float SwitchWidth = 176f;
    private const float SwitchHeight = 92f;
    private const float KnobSize = 72f;
    private const float ChevronSize = 40f;
    private static readonly Vector2 SettingsFlagSize = new(80, 60);

    /// <summary>
    /// An inactive settings dialog: title, close button and a list of rows bounded to the screen; the row templates
    /// (music, sound effects, vibration, notifications, language, region, footer) wait in a hidden holder.
    /// </summary>
    public static UserSettingsDialog BuildUserSettingsDialog(Transform? parent)
    {
        var dialog = DialogBuilder.CreateDialog<UserSettingsDialog>(nameof(UserSettingsDialog), parent, fitToContent: false);
        var body = dialog.Body!;
        SettingsTitle(body);
        dialog.CloseButton = DialogBuilder.CloseButton(body);

        var templates = GameObject.CreateUI("Templates", dialog.Transform);
        templates.SetActive(false);
        var rows = new SettingsCellContent[]
        {
            ToggleRow<BGMSetting>(templates.Transform, SettingsBGMKey),
            ToggleRow<SESetting>(templates.Transform, SettingsSEKey),
            ToggleRow<VibrationSetting>(templates.Transform, SettingsVibrationKey),
            ToggleRow<PushNotificationSetting>(templates.Transform, SettingsNotificationsKey),
            LanguageRow(templates.Transform),
            LocaleRow(templates.Transform),
            FooterRow(templates.Transform),
        };

        // The body's size with every row in view; the fitter cuts it to the screen and the list scrolls the rest.
        var natural = GameObject.CreateUI("NaturalSize", templates.Transform).RectTransform!;
        var height = SettingsListTop + SettingsListBottom;
        foreach (var row in rows) height += ((RectTransform)row.Transform).SizeDelta.Y;
        natural.SizeDelta = new Vector2(DialogStyle.BodyWidth, height);
        body.SizeDelta = natural.SizeDelta;

        var table = SettingsList(body);
        var content = body.GameObject.AddComponent<UserSettingsContent>();
        content.TableView = table;
        content.Body = table.RectTransform;
        content.CellContentTemplates.AddRange(rows);
        dialog.Content = content;

        var fitter = body.GameObject.AddComponent<DialogBodyFitter>();
        fitter.Content = natural;
        dialog.BodyFitter = fitter;
        return dialog;
    }

    private static void SettingsTitle(RectTransform body)
    {
        var title = DialogBuilder.Title(body);
        var rect = title.RectTransform;
        rect.SetAnchors(AnchorPreset.HorizontalStretchTop);
        rect.SetPivot(PivotPreset.TopCenter);
        // Clear of the close button on both sides, so a long title stays centred.
        var side = 52 + DialogStyle.CloseButtonSize / 2 + 12;
        rect.OffsetMin = new Vector2(side, -(SettingsTop + SettingsTitleHeight));
        rect.OffsetMax = new Vector2(-side, -SettingsTop);
        title.ResizeTextForBestFit = true;
        title.ResizeTextMinSize = 32;
        title.ResizeTextMaxSize = DialogStyle.TitleFontSize;
        Localize(title, SettingsTitleKey);
    }

    /// <summary>A clipped, vertically scrolling table view filling the body below the title, with an empty cell template.</summary>
    private static TableView SettingsList(RectTransform body)
    {
        var go = GameObject.CreateUI("TableView", body);
        var rect = go.RectTransform!;
        rect.SetAnchors(AnchorPreset.StretchAll);
        rect.OffsetMin = new Vector2(SettingsListInset, SettingsListBottom);
        rect.OffsetMax = new Vector2(-SettingsListInset, -SettingsListTop);
        go.AddComponent<InvisibleRaycastTarget>();
        go.AddComponent<RectMask2D>();
        var scroll = go.AddComponent<SingleTouchScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        var content = GameObject.CreateUI("Content", go.Transform).RectTransform!;
        content.SetAnchors(AnchorPreset.TopCenter);
        content.SetPivot(PivotPreset.TopCenter);
        content.SizeDelta = new Vector2(DialogStyle.BodyWidth - 2 * SettingsListInset, 0);
        scroll.Content = content;

        var cell = GameObject.CreateUI("Cell", go.Transform);
        cell.SetActive(false);
        var template = cell.AddComponent<TableViewCell>();

        var table = go.AddComponent<TableView>();
        table.CellDirection = TableView.Direction.TopToBottom;
        table.CellTemplate = template;
        table.ScrollRect = scroll;
        return table;
    }

    /// <summary>A row as wide as its parent and <see cref="SettingsRowHeight"/> tall, with its label and a hairline below.</summary>
    private static T Row<T>(Transform parent, string labelKey, float labelRight) where T : SettingsCellContent, new()
    {
        var go = GameObject.CreateUI(typeof(T).Name, parent);
        var rect = go.RectTransform!;
        rect.SetAnchors(AnchorPreset.HorizontalStretchTop);
        rect.SetPivot(PivotPreset.TopCenter);
        rect.SizeDelta = new Vector2(0, SettingsRowHeight);
        var row = go.AddComponent<T>();

        var label = DialogBuilder.FittedLabel("Label", rect, SettingsRowFontSize, DialogStyle.TitleColor, TextAnchor.MiddleLeft);
        label.RectTransform.OffsetMin = new Vector2(SettingsRowInset, 8);
        label.RectTransform.OffsetMax = new Vector2(-labelRight, -8);
        Localize(label, labelKey);

        DialogBuilder.RowSeparator(rect, SettingsRowInset);
        return row;
    }

    /// <summary>A switch row: the label, and at the right an on/off switch whose track says its state.</summary>
    private static T ToggleRow<T>(Transform parent, string labelKey) where T : SettingsToggleContent, new()
    {
        var row = Row<T>(parent, labelKey, SettingsRowInset + SwitchWidth + 24);
        var go = GameObject.CreateUI("ToggleButton", row.Transform);
        var rect = go.RectTransform!;
        rect.SetAnchors(AnchorPreset.MiddleRight);
        rect.SetPivot(PivotPreset.MiddleRight);
        rect.SizeDelta = new Vector2(SwitchWidth, SwitchHeight);
        rect.AnchoredPosition = new Vector2(-SettingsRowInset, 0);
        var toggle = DialogBuilder.Switch(go, SwitchOnColor, SwitchOffColor, SwitchHeight, KnobSize);
        SwitchWord(toggle.OnButton!, on: true);
        SwitchWord(toggle.OffButton!, on: false);
        // Authored on, as a fresh install reads every switch; the row shows the stored state when it wakes.
        toggle.IsOn = true;
        row.Button = toggle;
        return row;
    }

    /// <summary>The state's word on a face of a switch, on the track's side away from the knob.</summary>
    private static void SwitchWord(Button face, bool on)
    {
        var word = DialogBuilder.FittedLabel("State", (RectTransform)face.Transform, 30, on ? DialogStyle.PrimaryTextColor : SwitchOffTextColor, TextAnchor.MiddleCenter);
        word.FontStyle = FontStyle.Bold;
        var knobSpan = SwitchHeight - (SwitchHeight - KnobSize) / 2;
        word.RectTransform.OffsetMin = new Vector2(on ? 10 : knobSpan, 0);
        word.RectTransform.OffsetMax = new Vector2(on ? -knobSpan : -10, 0);
        word.ResizeTextMinSize = 18;
        Localize(word, on ? SettingsOnKey : SettingsOffKey);
    }

    /// <summary>A picker row: a press-tinted background over the whole row and a chevron at its right.</summary>
    private static T PickerRow<T>(Transform parent, string labelKey, float valueWidth) where T : SettingsButtonContent, new()
    {
        var row = Row<T>(parent, labelKey, SettingsRowInset + ChevronSize + 16 + valueWidth + 24);
        var rect = (RectTransform)row.Transform;
        var button = DialogBuilder.RowBackground(rect);
        button.Transform.SetAsFirstSibling();
        row.Button = button;

        var chevron = GameObject.CreateUI("Chevron", rect).RectTransform!;
        chevron.SetAnchors(AnchorPreset.MiddleRight);
        chevron.SetPivot(PivotPreset.MiddleRight);
        chevron.SizeDelta = new Vector2(ChevronSize, ChevronSize);
        chevron.AnchoredPosition = new Vector2(-SettingsRowInset, 0);
        var chevronImage = chevron.GameObject.AddComponent<Image>();
        chevronImage.Color = DialogStyle.CloseIconColor;
        chevronImage.RaycastTarget = false;
        DialogStyle.SetSprite(chevronImage, "icon_arrow_right");
        chevronImage.ImageType = Image.Type.Simple;
        return row;
    }

    private const float LanguageValueWidth = 300f;

    /// <summary>The language row: the current language's own name in the action blue, before the chevron.</summary>
    private static LanguageSetting LanguageRow(Transform parent)
    {
        var row = PickerRow<LanguageSetting>(parent, SettingsLanguageKey, LanguageValueWidth);
        var value = DialogBuilder.FittedLabel("CurrentLanguage", (RectTransform)row.Transform, 36, DialogStyle.PrimaryColor, TextAnchor.MiddleRight);
        var rect = value.RectTransform;
        rect.SetAnchors(AnchorPreset.VerticalStretchRight);
        rect.SetPivot(PivotPreset.MiddleRight);
        rect.OffsetMin = new Vector2(-(SettingsRowInset + ChevronSize + 16 + LanguageValueWidth), 8);
        rect.OffsetMax = new Vector2(-(SettingsRowInset + ChevronSize + 16), -8);
        value.ResizeTextMinSize = 24;
        row.CurrentLanguage = value;
        return row;
    }

    /// <summary>The region row: the current region's flag in a thin frame, before the chevron.</summary>
    private static LocaleSetting LocaleRow(Transform parent)
    {
        var row = PickerRow<LocaleSetting>(parent, SettingsRegionKey, SettingsFlagSize.X + 4);
        var frame = GameObject.CreateUI("FlagFrame", row.Transform).RectTransform!;
        frame.SetAnchors(AnchorPreset.MiddleRight);
        frame.SetPivot(PivotPreset.MiddleRight);
        frame.SizeDelta = SettingsFlagSize + new Vector2(4, 4);
        frame.AnchoredPosition = new Vector2(-(SettingsRowInset + ChevronSize + 16), 0);
        var frameImage = frame.GameObject.AddComponent<Image>();
        frameImage.Color = FlagFrameColor;
        frameImage.RaycastTarget = false;

        var flag = GameObject.CreateUI("CurrentLocale", frame).RectTransform!;
        flag.SizeDelta = SettingsFlagSize;
        flag.AnchoredPosition = Vector2.Zero;
        var image = flag.GameObject.AddComponent<Image>();
        image.Color = DialogStyle.PanelColor;
        image.RaycastTarget = false;
        row.CurrentLocale = image;
        row.LocaleListKey = LocalizeDialogTemplates.LocaleAtlasAddress;
        return row;
    }
}
