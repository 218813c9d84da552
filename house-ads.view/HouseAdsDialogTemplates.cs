/*
 * Assembles the game-list dialog in code and hands the catalogue a callback that builds it under a
 * given parent, then activates it. The body is filled from top to bottom: close button and title,
 * clip ad, message, grid. BuildIcon makes each grid cell and wires its button, clip and GameInfo
 * into a GameIcon; the resulting array is what GameListDialog searches by title when it starts.
 * Wiring has to be finished before activation, since GameIcon subscribes to its button in Awake.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Video;
using Zenvire.Base;
using Zenvire.Localize;
using Zenvire.View.UI;

namespace Zenvire.HouseAds.View;

/// <summary>The template of the game list, registered as a prefab at the address the dialog master names.</summary>
public static class HouseAdsDialogTemplates
{
    public const string GameListDialogAddress = "Dialog/GameListDialog";

    /// <summary>Content folder of each game's looping icon clip: this prefix + the title's name.</summary>
    public const string GameClipAddressPrefix = "Video/GameList/";

    /// <summary>Store page of each game: this prefix + "com.zenvire." + the title's name in lower case.</summary>
    public const string StoreUrlPrefix = "https://play.google.example/store/apps/details?id=";

    /// <summary>The clip ad's size in canvas units: its 340 × 360 frame at 1.2 units per frame pixel.</summary>
    public static readonly Vector2 ClipAdSize = new(408, 432);

    /// <summary>
    /// Room for the clip and the name: of the 276 units of height the clip covers 12 to 212 from
    /// the top and the name 222 to 270, leaving 10 between them.
    /// </summary>
    private static readonly Vector2 IconCell = new(236, 276);
    private const float IconSize = 200f;

    public static void Register(AssetCatalogue assets) =>
        assets.RegisterPrefab(GameListDialogAddress, parent => DialogBuilder.Activate(BuildGameListDialog(parent)));

    /// <summary>An inactive game list: title, the house-ads clip, then one icon per game in a grid of three columns.</summary>
    public static GameListDialog BuildGameListDialog(Transform? parent)
    {
        var dialog = DialogBuilder.CreateDialog<GameListDialog>(nameof(GameListDialog), parent);
        var body = dialog.Body!;
        dialog.CloseButton = DialogBuilder.CloseButton(body);
        Localize(DialogBuilder.Title(body), "GAMELIST_TITLE");

        var adRow = GameObject.CreateUI("ClipAdRow", body);
        adRow.AddComponent<LayoutElement>().PreferredHeight = ClipAdSize.Y;
        var ad = GameObject.CreateUI("ClipVideoAdsView", adRow.Transform);
        var adRect = ad.RectTransform!;
        adRect.SetAnchors(AnchorPreset.MiddleCenter);
        adRect.SizeDelta = ClipAdSize;
        ad.AddComponent<ClipVideoAdsView>();

        Localize(DialogBuilder.Message(body), "GAMELIST_MESSAGE").FontSize = DialogStyle.MessageFontSize - 6;

        var grid = GameObject.CreateUI("Games", body);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = IconCell;
        layout.Spacing = new Vector2(12, 16);
        layout.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        layout.ChildAlignment = TextAnchor.UpperCenter;

        // Each title gets an icon, enabled in the settings or not, because GameListDialog silently
        // skips a title that has no icon. Values come in ascending numeric order, which becomes
        // the layout order.
        var titles = System.Enum.GetValues<GameTitle>();
        var icons = new GameIcon[titles.Length];
        for (var i = 0; i < titles.Length; i++) icons[i] = BuildIcon(grid.Transform, titles[i]);
        dialog.GameIcons = icons;
        return dialog;
    }

    private static GameIcon BuildIcon(Transform parent, GameTitle title)
    {
        var go = GameObject.CreateUI(title.ToString(), parent);
        var info = go.AddComponent<GameInfo>();
        info.Title = title;
        // Invariant lower-casing keeps the id independent of the device's culture: Zandrop3D gives
        // com.zenvire.zandrop3d.
        var package = "com.zenvire." + title.ToString().ToLowerInvariant();
        info.AndroidStoreURL = StoreUrlPrefix + package;
        info.IOSStoreURL = "https://apps.apple.example/app/" + package;

        var tile = GameObject.CreateUI("Tile", go.Transform);
        DialogBuilder.Stretch(tile.RectTransform!);
        var background = tile.AddComponent<Image>();
        background.Color = DialogStyle.SecondaryColor;
        DialogStyle.SetSprite(background, DialogStyle.PanelSprite);
        var button = tile.AddComponent<SingleClickableButton>();
        button.TargetGraphic = background;

        var clipObject = GameObject.CreateUI("Clip", tile.Transform);
        var clipRect = clipObject.RectTransform!;
        clipRect.SetAnchors(AnchorPreset.TopCenter);
        clipRect.SetPivot(PivotPreset.TopCenter);
        clipRect.SizeDelta = new Vector2(IconSize, IconSize);
        clipRect.AnchoredPosition = new Vector2(0, -12);
        var clipImage = clipObject.AddComponent<RawImage>();
        // The clip is left out of hit tests, so a tap on it lands on the tile's background, the
        // button's graphic.
        clipImage.RaycastTarget = false;
        var player = clipObject.AddComponent<VideoPlayer>();
        player.Address = GameClipAddressPrefix + title;
        player.IsLooping = true;

        var name = DialogBuilder.Message(tile.Transform, title.ToString());
        name.FontSize = 30;
        name.FontStyle = FontStyle.Bold;
        name.Color = DialogStyle.TitleColor;
        // A name wider than the cell runs past its edges instead of wrapping, as the strip is only
        // 48 high.
        name.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var nameRect = name.RectTransform;
        nameRect.SetAnchors(AnchorPreset.BottomCenter);
        nameRect.SetPivot(PivotPreset.BottomCenter);
        nameRect.SizeDelta = new Vector2(IconCell.X, 48);
        nameRect.AnchoredPosition = new Vector2(0, 6);

        // GameIcon sits on the cell's root, not on the tile, because the dialog shows or hides a
        // game through this component's object and the whole cell must follow.
        var icon = go.AddComponent<GameIcon>();
        icon.GameInfo = info;
        icon.GameButton = button;
        icon.Clip = player;
        icon.ClipImage = clipImage;
        return icon;
    }

    /// <summary>
    /// Returns the same text so that the caller can go on styling it, as the message does with its
    /// font size.
    /// </summary>
    private static Text Localize(Text text, string key)
    {
        var localized = text.GameObject.AddComponent<LocalizedText>();
        localized.Key = key;
        localized.TextComponent = text;
        return text;
    }
}
