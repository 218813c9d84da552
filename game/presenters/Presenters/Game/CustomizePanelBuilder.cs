using System;
using System.Collections.Generic;
using System.Numerics;
using App.InGame.Data;
using App.InGame.Models;
using App.InGame.Presenters;
using App.InGame.Views;
using App.InGame.Views.UI;
using App.Views;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Zenvire.Localize;

namespace App.Presenters.Game;

/// <summary>
/// Builds the customisation panel of the scene "Game": the open button with its badge in the start panel, and over
/// the screen the panel with its title and close button, the preview of the leader turned by dragging, the colour row
/// and the unlock tab in one slot, the Avatar tab and its scrolling grid of cells; the preview's little stage far
/// from the course; and the panel's presenters. The panel starts hidden, the open button too until the avatar flag
/// says otherwise.
/// </summary>
public static class CustomizePanelBuilder
{
    /// <summary>Where the preview's stage stands, far from the course and out of every other camera's sight.</summary>
    public static readonly Vector3 PreviewStagePosition = new(500f, -100f, 0f);

    public static readonly Vector2 PanelSize = new(1000, 1600);
    public static readonly Vector2 OpenButtonPosition = new(130, -350);
    public static readonly Vector2 PreviewCenter = new(0, 420);
    public const float PreviewSide = 440f;
    public static readonly Vector2 RowCenter = new(0, 70);
    public static readonly Vector2 RowSize = new(960, 240);
    public static readonly Vector2 GridCenter = new(0, -470);
    public static readonly Vector2 GridSize = new(940, 640);
    public static readonly Vector2 CellSize = new(200, 200);
    public const int GridColumns = 4;
    public static readonly Vector2 ColorButtonSize = new(176, 176);

    /// <summary>How far left the colour row and the unlock tab wait while put out: past the panel's edge.</summary>
    public const float TabOutOfPositionX = 1100f;

    public static readonly Color CellColor = new(0.91f, 0.94f, 1f);
    public static readonly Color Badge = new(0.95f, 0.3f, 0.35f);
    public static readonly Color Muted = new(0.45f, 0.5f, 0.6f);

    public static void Build(Transform ui, Transform startPanel, CharacterCustomAvatarMasterData? catalogue)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(startPanel);

        // The open button and its badge, with the start panel.
        var openImage = Sprite(startPanel, "OpenCustomizeButton", new Vector2(GameSceneBuilder.RoundButtonSize), "Sprites/UI/circle", Color.White);
        Place(openImage.RectTransform, new Vector2(0, 1), OpenButtonPosition);
        openImage.RaycastTarget = true;
        var openButton = openImage.GameObject.AddComponent<Button>();
        openButton.TargetGraphic = openImage;
        Sprite(openImage.Transform, "Icon", new Vector2(92), "Sprites/UI/icon_shirt", GameSceneBuilder.Confirm);
        var openView = openImage.GameObject.AddComponent<OpenCustomizePanelView>();
        openButton.OnClick.AddListener(openView.OnClickOpenCustomizePanelButton);
        var openFade = Fade(openImage.GameObject, shown: false);
        var notificationView = openImage.GameObject.AddComponent<CustomizePanelNotificationView>();
        notificationView.notificationBadgeImage = BadgeImage(openImage.Transform, new Vector2(52, 52), 56);

        // The panel over a dimmed screen that takes every touch while it is up.
        var root = GameObject.CreateUI("CustomizePanel", ui);
        Stretch(root.RectTransform!);
        var dim = root.AddComponent<Image>();
        dim.Color = GameSceneBuilder.Dim;
        dim.RaycastTarget = true;
        var panelFade = Fade(root, shown: false);
        var shadow = Sprite(root.Transform, "PanelShadow", PanelSize + new Vector2(60), "Sprites/UI/panel_shadow", new Color(0.05f, 0.08f, 0.16f, 0.5f));
        shadow.ImageType = Image.Type.Sliced;
        shadow.RectTransform.AnchoredPosition = new Vector2(0, -12);
        var panel = Sprite(root.Transform, "Panel", PanelSize, "Sprites/UI/panel_rounded", Color.White);
        panel.ImageType = Image.Type.Sliced;
        panel.RaycastTarget = true;
        var p = panel.Transform;

        Label(p, "Title", new Vector2(0, 710), new Vector2(700, 110), "CUSTOMIZE_TITLE", 72, GameSceneBuilder.Ink, bold: true);
        var closeImage = Sprite(p, "CloseButton", new Vector2(110), "Sprites/UI/circle", CellColor);
        closeImage.RectTransform.AnchoredPosition = new Vector2(PanelSize.X / 2 - 80, 710);
        closeImage.RaycastTarget = true;
        var closeButton = closeImage.GameObject.AddComponent<Button>();
        closeButton.TargetGraphic = closeImage;
        Sprite(closeImage.Transform, "Icon", new Vector2(64), "Sprites/UI/icon_close", GameSceneBuilder.Ink);
        var closeView = closeImage.GameObject.AddComponent<CloseCustomizePanelView>();
        closeButton.OnClick.AddListener(closeView.OnClickCloseCustomizePanelButton);

        var previewCamera = Preview(p, catalogue);
        previewCamera.Enabled = false;
        // The preview is drawn only while the panel is up.
        openView.AddOnClickOpenCustomizePanelButtonListener(() => previewCamera.Enabled = true);
        closeView.AddOnClickCloseCustomizePanelButtonListener(() => previewCamera.Enabled = false);

        var (variantTab, unlockTab, colorViews, unlockView) = Row(p);

        // The Avatar tab on top of its grid.
        var grid = Sprite(p, "AvatarViewport", GridSize, "Sprites/UI/panel_rounded", CellColor);
        grid.ImageType = Image.Type.Sliced;
        grid.RectTransform.AnchoredPosition = GridCenter;
        grid.RaycastTarget = true;
        var tab = Sprite(p, "AvatarTab", new Vector2(300, 92), "Sprites/UI/button_pill", GameSceneBuilder.Confirm);
        tab.ImageType = Image.Type.Sliced;
        tab.RectTransform.AnchoredPosition = new Vector2(-GridSize.X / 2 + 170, GridCenter.Y + GridSize.Y / 2 + 30);
        tab.RaycastTarget = true;
        var tabButton = tab.GameObject.AddComponent<Button>();
        tabButton.TargetGraphic = tab;
        Label(tab.Transform, "Label", Vector2.Zero, new Vector2(260, 80), "CUSTOMIZE_AVATAR", 46, Color.White, bold: true);
        var switchView = tab.GameObject.AddComponent<SwitchCustomizeTypeView>();
        switchView.customizeType = CustomizeType.Avatar;
        switchView.tabBarTransform = tab.Transform;
        tabButton.OnClick.AddListener(switchView.OnClickSwitchCustomizeTypeButton);
        var scrollView = Grid(grid.Transform);
        var viewportFade = Fade(grid.GameObject, shown: true);

        var presenters = new GameObject("CustomizePanel");
        var open = presenters.AddComponent<OpenCustomizePanelPresenter>();
        open.openCustomizePanelView = openView;
        open.customizeEasyFadeUIView = panelFade;
        open.openCustomizeButtonFadeUIView = openFade;
        var close = presenters.AddComponent<CloseCustomizePanelPresenter>();
        close.closeCustomizePanelView = closeView;
        close.customizeEasyFadeUIView = panelFade;
        presenters.AddComponent<SwitchCustomizeTypePresenter>().switchCustomizeTypeView = switchView;
        var scroll = presenters.AddComponent<CustomizeScrollPanelPresenter>();
        scroll.customizeType = CustomizeType.Avatar;
        scroll.customizeScrollPanelView = scrollView;
        scroll.openCustomizePanelView = openView;
        scroll.viewportEasyFadeUIView = viewportFade;
        scroll.avatarMasterData = catalogue;
        var colors = presenters.AddComponent<EquipmentOtherTypeAvatarPresenter>();
        colors.equipmentOtherTypeViews = colorViews;
        colors.customOtherTypeAvatarTabView = variantTab;
        colors.characterCustomAvatarMasterData = catalogue;
        var unlock = presenters.AddComponent<UnlockOtherTypeAvatarPresenter>();
        unlock.unlockOtherTypeAvatarView = unlockView;
        unlock.customOtherTypeAvatarTabView = unlockTab;
        unlock.characterCustomAvatarMasterData = catalogue;
        presenters.AddComponent<CustomizePanelNotificationPresenter>().customizePanelNotificationView = notificationView;
    }

    /// <summary>The picture of the preview, tagged so that a drag on it turns the character, and the stage it shows; answers the stage's camera.</summary>
    private static Camera Preview(Transform panel, CharacterCustomAvatarMasterData? catalogue)
    {
        var frame = Sprite(panel, "PreviewFrame", new Vector2(PreviewSide + 16), "Sprites/UI/panel_rounded", CellColor);
        frame.ImageType = Image.Type.Sliced;
        frame.RectTransform.AnchoredPosition = PreviewCenter;
        var pictureObject = GameObject.CreateUI("Preview", panel);
        pictureObject.RectTransform!.SizeDelta = new Vector2(PreviewSide);
        pictureObject.RectTransform.AnchoredPosition = PreviewCenter;
        pictureObject.Tag = RotateSampleViewSubjectsView.SampleViewSubjectTag;
        var picture = pictureObject.AddComponent<RawImage>();
        picture.RaycastTarget = true;

        var stage = new GameObject("CustomizePreviewStage");
        stage.Transform.Position = PreviewStagePosition;
        var figure = CharacterKit.Create(stage.Transform, LeaderBuilder.LeaderBody, name: "PreviewCharacter");
        // The figure faces the camera from the sun's side, turned a little to show its profile.
        figure.Transform.LocalEulerAngles = new Vector3(0, 155f, 0);
        var animator = figure.GameObject.AddComponent<Animator>();
        var controller = new AnimatorController("Preview");
        controller.AddState(CharacterClips.IdleName, CharacterClips.Idle());
        animator.Controller = controller;
        var customize = figure.GameObject.AddComponent<CharacterCustomizeView>();
        customize.BindBones(figure);
        customize.avatarMasterData = catalogue;
        figure.GameObject.AddComponent<CharacterSampleViewPresenter>().characterCustomizeView = customize;

        var cameraObject = GameObject.Create("PreviewCamera", stage.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = CellColor;
        camera.FieldOfView = 30f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 8f;
        camera.Depth = -10f;
        cameraObject.Transform.LocalPosition = new Vector3(0, 0.7f, -2.5f);
        cameraObject.Transform.LookAt(PreviewStagePosition + new Vector3(0, 0.56f, 0));
        var kit = stage.AddComponent<RenderTextureKitView>();
        kit.outputRawImage = picture;
        kit.camera = camera;
        stage.AddComponent<RotateSampleViewSubjectsView>().subjectsTransform = figure.Transform;
        return camera;
    }

    /// <summary>The slot under the preview: a hint behind, and the colour row and the unlock tab that slide over it.</summary>
    private static (CustomOtherTypeAvatarTabView Variant, CustomOtherTypeAvatarTabView Unlock, List<EquipmentOtherTypeView> Colors, UnlockOtherTypeAvatarView UnlockView) Row(Transform panel)
    {
        var slot = GameObject.CreateUI("ColorSlot", panel);
        slot.RectTransform!.SizeDelta = RowSize;
        slot.RectTransform.AnchoredPosition = RowCenter;
        slot.AddComponent<RectMask2D>();
        Label(slot.Transform, "Hint", Vector2.Zero, RowSize - new Vector2(80, 40), "CUSTOMIZE_SELECT", 48, Muted, bold: false);

        var variant = Tab(slot.Transform, "ColorVariantTab");
        var colors = new List<EquipmentOtherTypeView>();
        for (var c = 0; c < AvatarTemplates.ColorCount; c++)
            colors.Add(ColorButton(variant.tabRectTransform!, c, new Vector2((c - 1) * (ColorButtonSize.X + 40), 0)));

        var unlock = Tab(slot.Transform, "UnlockTab");
        var view = unlock.GameObject.AddComponent<UnlockOtherTypeAvatarView>();
        var t = unlock.tabRectTransform!;
        Label(t, "Caption", new Vector2(-250, 88), new Vector2(420, 56), "CUSTOMIZE_OTHER_COLORS", 34, GameSceneBuilder.Ink, bold: true);
        view.otherColorType1 = ColorSample(t, "OtherColor1", new Vector2(-330, -22));
        view.otherColorType2 = ColorSample(t, "OtherColor2", new Vector2(-170, -22));
        var size = new Vector2(400, 150);
        var button = Sprite(t, "GetRewardButton", size, "Sprites/UI/button_pill", GameSceneBuilder.Success);
        button.ImageType = Image.Type.Sliced;
        button.RectTransform.AnchoredPosition = new Vector2(230, 0);
        button.RaycastTarget = true;
        var b = button.GameObject.AddComponent<Button>();
        b.TargetGraphic = button;
        b.OnClick.AddListener(view.OnClickGetRewardButton);
        var ad = Sprite(button.Transform, "AdBadge", new Vector2(96, 56), "Sprites/UI/button_pill", GameSceneBuilder.Play);
        ad.ImageType = Image.Type.Sliced;
        ad.RectTransform.AnchoredPosition = new Vector2(-size.X / 2 + 78, 0);
        Label(ad.Transform, "Text", Vector2.Zero, new Vector2(96, 56), null, 32, Color.White, bold: true).Content = "AD";
        Label(button.Transform, "Label", new Vector2(52, 0), new Vector2(260, 120), "CUSTOMIZE_UNLOCK", 42, Color.White, bold: true);
        return (variant, unlock, colors, view);
    }

    private static CustomOtherTypeAvatarTabView Tab(Transform slot, string name)
    {
        var tab = Sprite(slot, name, RowSize, "Sprites/UI/panel_rounded", Color.White);
        tab.ImageType = Image.Type.Sliced;
        var view = tab.GameObject.AddComponent<CustomOtherTypeAvatarTabView>();
        view.tabRectTransform = tab.RectTransform;
        view.outOfPositionX = TabOutOfPositionX;
        view.PlayDisplayedAnimation(false);
        return view;
    }

    private static EquipmentOtherTypeView ColorButton(Transform tab, int colorType, Vector2 position)
    {
        var face = Sprite(tab, "Color" + colorType, ColorButtonSize, "Sprites/UI/panel_rounded", CellColor);
        face.ImageType = Image.Type.Sliced;
        face.RectTransform.AnchoredPosition = position;
        face.RaycastTarget = true;
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var view = face.GameObject.AddComponent<EquipmentOtherTypeView>();
        view.colorType = colorType;
        view.contentButton = button;
        view.contentIconImage = Icon(face.Transform, ColorButtonSize.X - 40);
        view.contentLockImage = LockImage(face.Transform, ColorButtonSize);
        view.contentLockImage.GameObject.SetActive(false);
        view.checkIconImage = CheckImage(face.Transform, ColorButtonSize);
        view.checkIconImage.GameObject.SetActive(false);
        view.noticeBadgeImage = BadgeImage(face.Transform, ColorButtonSize / 2 - new Vector2(18), 50);
        view.noticeBadgeImage.GameObject.SetActive(false);
        button.OnClick.AddListener(view.OnClickEquipmentButton);
        return view;
    }

    private static Image ColorSample(Transform tab, string name, Vector2 position)
    {
        var face = Sprite(tab, name + "Face", new Vector2(140), "Sprites/UI/panel_rounded", CellColor);
        face.ImageType = Image.Type.Sliced;
        face.RectTransform.AnchoredPosition = position;
        return Icon(face.Transform, 112);
    }

    /// <summary>The grid's scrolling content, and the inactive cell template its cells are copied from.</summary>
    private static CustomizeScrollPanelView Grid(Transform viewport)
    {
        var mask = GameObject.CreateUI("Mask", viewport);
        Stretch(mask.RectTransform!);
        mask.RectTransform!.SizeDelta = new Vector2(-16, -16);
        mask.AddComponent<RectMask2D>();
        var content = GameObject.CreateUI("Content", mask.Transform).RectTransform!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var layout = content.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = CellSize;
        layout.Spacing = new Vector2(24, 24);
        layout.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.ConstraintCount = GridColumns;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.Padding = new RectOffset { Left = 20, Right = 20, Top = 26, Bottom = 26 };
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = mask.AddComponent<ScrollRect>();
        scroll.Viewport = mask.RectTransform;
        scroll.Content = content;
        scroll.Horizontal = false;

        var view = viewport.GameObject.AddComponent<CustomizeScrollPanelView>();
        view.contentTransform = content;
        view.contentTemplate = Cell(viewport);
        return view;
    }

    private static GameObject Cell(Transform parent)
    {
        var face = Sprite(parent, "AvatarCell", CellSize, "Sprites/UI/panel_rounded", Color.White);
        face.ImageType = Image.Type.Sliced;
        face.RaycastTarget = true;
        var cell = face.GameObject;
        cell.SetActive(false);
        var button = cell.AddComponent<Button>();
        button.TargetGraphic = face;
        var frame = Sprite(face.Transform, "EquipmentFrame", CellSize, "Sprites/UI/panel_outline", GameSceneBuilder.Confirm);
        frame.ImageType = Image.Type.Sliced;
        var view = cell.AddComponent<ContentUICustomizeCharacterView>();
        view.contentButton = button;
        view.equipmentFrameImage = frame;
        view.contentIconImage = Icon(face.Transform, CellSize.X - 44);
        view.contentLockImage = LockImage(face.Transform, CellSize);
        view.checkIconImage = CheckImage(face.Transform, CellSize);
        view.noticeBadgeImage = BadgeImage(face.Transform, CellSize / 2 - new Vector2(20), 50);
        var model = cell.AddComponent<ContentUICustomizeAvatarModel>();
        var presenter = cell.AddComponent<ContentUICustomizeAvatarPresenter>();
        presenter.contentUICustomizeAvatarModel = model;
        presenter.contentUICustomizeCharacterView = view;
        return cell;
    }

    private static Image Icon(Transform parent, float side)
    {
        var go = GameObject.CreateUI("Icon", parent);
        go.RectTransform!.SizeDelta = new Vector2(side);
        var image = go.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // Not drawn until its sample is loaded, so an empty cell never shows a white square.
        image.Enabled = false;
        return image;
    }

    /// <summary>A pale veil over the item with a padlock in the corner.</summary>
    private static Image LockImage(Transform parent, Vector2 size)
    {
        var veil = Sprite(parent, "Lock", size, "Sprites/UI/panel_rounded", new Color(1f, 1f, 1f, 0.55f));
        veil.ImageType = Image.Type.Sliced;
        var disc = Sprite(veil.Transform, "Padlock", new Vector2(64), "Sprites/UI/circle", new Color(0.16f, 0.2f, 0.3f, 0.85f));
        disc.RectTransform.AnchoredPosition = new Vector2(-size.X / 2 + 42, -size.Y / 2 + 42);
        Sprite(disc.Transform, "Icon", new Vector2(42), "Sprites/UI/icon_lock", Color.White);
        return veil;
    }

    private static Image CheckImage(Transform parent, Vector2 size)
    {
        var check = Sprite(parent, "Check", new Vector2(64), "Sprites/UI/icon_check", GameSceneBuilder.Success);
        check.RectTransform.AnchoredPosition = size / 2 - new Vector2(36);
        return check;
    }

    private static Image BadgeImage(Transform parent, Vector2 position, float side)
    {
        var badge = Sprite(parent, "NoticeBadge", new Vector2(side), "Sprites/UI/circle", Badge);
        badge.RectTransform.AnchoredPosition = position;
        Label(badge.Transform, "Mark", new Vector2(0, 2), new Vector2(side), null, (int)(side * 0.7f), Color.White, bold: true).Content = "!";
        badge.GameObject.SetActive(false);
        return badge;
    }

    private static EasyFadeUIView Fade(GameObject go, bool shown)
    {
        var fade = go.AddComponent<EasyFadeUIView>();
        fade.initDisplay = shown;
        fade.Init();
        return fade;
    }

    private static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }

    private static Image Sprite(Transform parent, string name, Vector2 size, string address, Color color)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.SizeDelta = size;
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        EngineHost.RequireCurrent().Assets.LoadAsync<Engine.Rendering.Sprite>(address).Completed += h =>
        {
            if (h.Result is { } s && !image.IsDestroyed) image.Sprite = s;
        };
        return image;
    }

    private static Text Label(Transform parent, string name, Vector2 center, Vector2 size, string? key, int fontSize, Color color, bool bold)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.SizeDelta = size;
        go.RectTransform.AnchoredPosition = center;
        var text = go.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = Math.Max(12, fontSize / 2);
        text.ResizeTextMaxSize = fontSize;
        if (bold) text.FontStyle = FontStyle.Bold;
        if (key is not null) go.AddComponent<LocalizedText>().Key = key;
        return text;
    }
}
