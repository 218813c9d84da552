using System.Numerics;
using Engine;
using Engine.UI;
using Zenvire.Base;
using Zenvire.View.UI;

namespace Zenvire.Localize.View;

/// <summary>
/// The templates of the language and region pickers, registered as prefabs at the addresses the dialog master names:
/// the family's white panel with a localised title and the round close button, over a list of 120-unit rows.
/// </summary>
public static class LocalizeDialogTemplates
{
    public const string LanguageDialogAddress = "Dialog/LanguageDialog";
    public const string LocaleDialogAddress = "Dialog/LocaleDialog";

    /// <summary>The catalogue address of the flag atlas, whose sprites are named "<c>CODE</c>_m".</summary>
    public const string LocaleAtlasAddress = "Packages/com.zenvire.localize.view/Runtime/Atlases/AutoRegistered/Locale.spriteatlas";

    public const string LanguageTitleKey = "PICKER_LANGUAGE_TITLE";
    public const string LocaleTitleKey = "PICKER_REGION_TITLE";

    public const float RowHeight = 120f;
    public const float ListWidth = DialogStyle.BodyWidth - 2 * ListInset;
    public const float LanguageListHeight = 5 * RowHeight;

    /// <summary>Eight and a half rows, so the cut row shows that the list scrolls.</summary>
    public const float LocaleListHeight = 8.5f * RowHeight;

    private const float ListInset = 24f;
    private const float Top = DialogStyle.BodyPadding + 16;
    private const float TitleHeight = 64f;
    private const float RowInset = 32f;
    private const float CheckSize = 56f;
    private const int RowFontSize = 40;
    private static readonly Vector2 FlagSize = new(80, 60);
    /// <summary>A tenth of the action blue over the white panel, mixed opaque.</summary>
    public static readonly Color SelectedFill = new(0.92f, 0.952f, 0.996f);
    private static readonly Color FlagFrame = new(0.80f, 0.83f, 0.88f);

    public static void Register(AssetCatalogue assets)
    {
        assets.RegisterPrefab(LanguageDialogAddress, parent => DialogBuilder.Activate(BuildLanguageDialog<LanguageDialog>(parent)));
        assets.RegisterPrefab(LocaleDialogAddress, parent => DialogBuilder.Activate(BuildLocaleDialog<LocaleDialog>(parent)));
    }

    /// <summary>An inactive language picker: title, close button and one row per language.</summary>
    public static T BuildLanguageDialog<T>(Transform? parent) where T : LanguageDialog, new()
    {
        var dialog = DialogBuilder.CreateDialog<T>(typeof(T).Name, parent, fitToContent: false, new Vector2(DialogStyle.BodyWidth, BodyHeight(LanguageListHeight)));
        var body = dialog.Body!;
        Title(body, LanguageTitleKey);
        dialog.CloseButton = DialogBuilder.CloseButton(body);
        var (table, row) = List(body, LanguageListHeight);
        var content = row.GameObject.AddComponent<LanguageCellContent>();
        var (button, label, mark) = RowParts(row.RectTransform, RowInset);
        content.Button = button;
        content.Text = label;
        content.SelectedMark = mark;
        content.NormalColor = DialogStyle.TitleColor;
        content.SelectedColor = DialogStyle.PrimaryColor;
        dialog.TableView = table;
        return dialog;
    }

    /// <summary>An inactive region picker: title, close button and a scrolling list of rows with a flag each.</summary>
    public static T BuildLocaleDialog<T>(Transform? parent) where T : LocaleDialog, new()
    {
        var dialog = DialogBuilder.CreateDialog<T>(typeof(T).Name, parent, fitToContent: false, new Vector2(DialogStyle.BodyWidth, BodyHeight(LocaleListHeight)));
        var body = dialog.Body!;
        Title(body, LocaleTitleKey);
        dialog.CloseButton = DialogBuilder.CloseButton(body);
        var (table, row) = List(body, LocaleListHeight);
        var content = row.GameObject.AddComponent<LocaleCellContent>();
        var labelLeft = RowInset + FlagSize.X + 28;
        var (button, label, mark) = RowParts(row.RectTransform, labelLeft);
        content.Icon = Flag(row.RectTransform);
        content.Button = button;
        content.LocaleName = label;
        content.SelectedMark = mark;
        content.NormalColor = DialogStyle.TitleColor;
        content.SelectedColor = DialogStyle.PrimaryColor;
        dialog.TableView = table;
        dialog.FlagAtlasKey = LocaleAtlasAddress;
        return dialog;
    }

    private static float BodyHeight(float listHeight) => Top + TitleHeight + DialogStyle.Spacing + listHeight + DialogStyle.BodyPadding;

    private static void Title(RectTransform body, string key)
    {
        var title = DialogBuilder.Title(body);
        var rect = title.RectTransform;
        rect.SetAnchors(AnchorPreset.TopCenter);
        rect.SetPivot(PivotPreset.TopCenter);
        // Clear of the close button on both sides, so a long title stays centred.
        rect.SizeDelta = new Vector2(DialogStyle.BodyWidth - 2 * (52 + DialogStyle.CloseButtonSize / 2 + 12), TitleHeight);
        rect.AnchoredPosition = new Vector2(0, -Top);
        title.ResizeTextForBestFit = true;
        title.ResizeTextMinSize = 32;
        title.ResizeTextMaxSize = DialogStyle.TitleFontSize;
        title.GameObject.AddComponent<LocalizedText>().Key = key;
    }

    /// <summary>A clipped, vertically scrolling table view below the title, with an inactive row template of <see cref="RowHeight"/>.</summary>
    private static (TableView Table, TableViewCell Row) List(RectTransform body, float height)
    {
        var go = GameObject.CreateUI("TableView", body);
        var rect = go.RectTransform!;
        rect.SetAnchors(AnchorPreset.TopCenter);
        rect.SetPivot(PivotPreset.TopCenter);
        rect.SizeDelta = new Vector2(ListWidth, height);
        rect.AnchoredPosition = new Vector2(0, -(Top + TitleHeight + DialogStyle.Spacing));
        go.AddComponent<InvisibleRaycastTarget>();
        go.AddComponent<RectMask2D>();
        var scroll = go.AddComponent<SingleTouchScrollRect>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        // A new child sits at its parent's pivot, so place it from the top the table view lays its cells from.
        var content = GameObject.CreateUI("Content", go.Transform).RectTransform!;
        content.SetAnchors(AnchorPreset.TopCenter);
        content.SetPivot(PivotPreset.TopCenter);
        content.SizeDelta = new Vector2(ListWidth, height);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;

        var row = GameObject.CreateUI("Row", go.Transform);
        row.SetActive(false);
        row.RectTransform!.SizeDelta = new Vector2(ListWidth, RowHeight);
        var cell = row.AddComponent<TableViewCell>();

        var table = go.AddComponent<TableView>();
        table.CellDirection = TableView.Direction.TopToBottom;
        table.CellTemplate = cell;
        table.ScrollRect = scroll;
        return (table, cell);
    }

    /// <summary>
    /// A row's press-tinted background button, its selected mark (a pale action-blue fill with a check at the right),
    /// its label from <paramref name="labelLeft"/> to the check, and a hairline below it.
    /// </summary>
    private static (Button Button, Text Label, GameObject Mark) RowParts(RectTransform row, float labelLeft)
    {
        var button = DialogBuilder.RowBackground(row);

        var mark = Stretched("SelectedMark", row, 0, 4);
        var fill = mark.GameObject.AddComponent<Image>();
        fill.Color = SelectedFill;
        fill.RaycastTarget = false;
        DialogStyle.SetSprite(fill, DialogStyle.PanelSprite);
        var check = GameObject.CreateUI("Check", mark);
        var checkRect = check.RectTransform!;
        checkRect.SetAnchors(AnchorPreset.MiddleRight);
        checkRect.SetPivot(PivotPreset.MiddleRight);
        checkRect.SizeDelta = new Vector2(CheckSize, CheckSize);
        checkRect.AnchoredPosition = new Vector2(-RowInset, 0);
        var checkImage = check.AddComponent<Image>();
        checkImage.Color = DialogStyle.PrimaryColor;
        checkImage.RaycastTarget = false;
        DialogStyle.SetSprite(checkImage, "icon_check");
        checkImage.ImageType = Image.Type.Simple;
        mark.GameObject.SetActive(false);

        var label = DialogBuilder.FittedLabel("Label", row, RowFontSize, DialogStyle.TitleColor, TextAnchor.MiddleLeft);
        label.RectTransform.OffsetMin = new Vector2(labelLeft, 8);
        label.RectTransform.OffsetMax = new Vector2(-(RowInset + CheckSize + 16), -8);

        DialogBuilder.RowSeparator(row, RowInset);
        return (button, label, mark.GameObject);
    }

    /// <summary>The flag at the row's left, inside a thin frame so that white flags keep their edge on the white panel.</summary>
    private static Image Flag(RectTransform row)
    {
        var frame = GameObject.CreateUI("FlagFrame", row);
        var frameRect = frame.RectTransform!;
        frameRect.SetAnchors(AnchorPreset.MiddleLeft);
        frameRect.SetPivot(PivotPreset.MiddleLeft);
        frameRect.SizeDelta = FlagSize + new Vector2(4, 4);
        frameRect.AnchoredPosition = new Vector2(RowInset - 2, 0);
        var frameImage = frame.AddComponent<Image>();
        frameImage.Color = FlagFrame;
        frameImage.RaycastTarget = false;

        var icon = GameObject.CreateUI("Icon", frame.Transform);
        var iconRect = icon.RectTransform!;
        iconRect.SizeDelta = FlagSize;
        iconRect.AnchoredPosition = Vector2.Zero;
        var image = icon.AddComponent<Image>();
        image.Color = DialogStyle.PanelColor;
        image.RaycastTarget = false;
        return image;
    }

    private static RectTransform Stretched(string name, RectTransform parent, float horizontal, float vertical)
    {
        var rect = GameObject.CreateUI(name, parent).RectTransform!;
        rect.SetAnchors(AnchorPreset.StretchAll);
        rect.OffsetMin = new Vector2(horizontal, vertical);
        rect.OffsetMax = new Vector2(-horizontal, -vertical);
        return rect;
    }
}
