/*
 * Assembles the avatar customisation screen in one call and joins its parts by assigning fields
 * and listeners. Build makes the open button and the panel, then lets Preview, Row and Grid each
 * fill one section and hand back only the camera or views it still needs. The presenters come last
 * because they are given those views. At run time a tap goes from a button to its view and on to
 * the view's listeners, which is also how the preview camera is switched. The smaller helpers make
 * the icons, veils, ticks and badges shared by the colour buttons and the grid's cells.
 */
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

    /// <summary>
    /// The panel spans -500 to 500 across and -800 to 800 up, and the preview, row and grid are
    /// placed from its centre. Only these numbers keep the sections apart: the preview's frame
    /// covers 192 to 648 in height, the row -50 to 190 and the grid -790 to -150. No layout
    /// component moves them, so check the neighbours when changing one.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1000, 1600);
    /// <summary>
    /// Counted from the top left corner of the start panel, where Place anchors the button: 130 to
    /// the right and 350 down.
    /// </summary>
    public static readonly Vector2 OpenButtonPosition = new(130, -350);
    public static readonly Vector2 PreviewCenter = new(0, 420);
    public const float PreviewSide = 440f;
    public static readonly Vector2 RowCenter = new(0, 70);
    public static readonly Vector2 RowSize = new(960, 240);
    public static readonly Vector2 GridCenter = new(0, -470);
    public static readonly Vector2 GridSize = new(940, 640);
    public static readonly Vector2 CellSize = new(200, 200);
    /// <summary>
    /// Four cells of 200, three gaps of 24 and 20 of padding on either side need 912, which fits
    /// the 924 that the mask leaves of the grid's 940. A fifth column would not fit without smaller
    /// cells.
    /// </summary>
    public const int GridColumns = 4;
    public static readonly Vector2 ColorButtonSize = new(176, 176);

    /// <summary>How far left the colour row and the unlock tab wait while put out: past the panel's edge.</summary>
    public const float TabOutOfPositionX = 1100f;

    public static readonly Color CellColor = new(0.91f, 0.94f, 1f);
    public static readonly Color Badge = new(0.95f, 0.3f, 0.35f);
    public static readonly Color Muted = new(0.45f, 0.5f, 0.6f);
    public static readonly Color PreviewGround = new(0.78f, 0.84f, 0.95f);

    /// <summary>
    /// Each call makes a complete new set of objects, as nothing looks for an earlier one. The
    /// catalogue may be null and is passed on unchecked to the preview's character and to the
    /// scroll, colour and unlock presenters.
    /// </summary>
    public static void Build(Transform ui, Transform startPanel, CharacterCustomAvatarMasterData? catalogue)
    {
        // Both parents are checked before the first object is made, so a bad call leaves nothing
        // half built.
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(startPanel);

        // The open button with its shadow and badge, with the start panel; its fade hides all three.
        var holder = GameObject.CreateUI("OpenCustomize", startPanel);
        // The holder is as large as the shadow, 16 more than the button, so the shadow shows as a
        // rim of 8 around it, shifted 8 down.
        holder.RectTransform!.SizeDelta = new Vector2(GameSceneBuilder.RoundButtonSize + 16);
        Place(holder.RectTransform, new Vector2(0, 1), OpenButtonPosition);
        GameUi.Image(holder.Transform, "Shadow", new Vector2(0, -8), new Vector2(GameSceneBuilder.RoundButtonSize + 16), "Sprites/UI/circle", new Color(0.1f, 0.2f, 0.4f, 0.25f));
        var openImage = GameUi.Image(holder.Transform, "OpenCustomizeButton", Vector2.Zero, new Vector2(GameSceneBuilder.RoundButtonSize), "Sprites/UI/circle", Color.White);
        var openButton = GameUi.Button(openImage, out _);
        GameUi.Image(openImage.Transform, "Icon", Vector2.Zero, new Vector2(92), "Sprites/UI/icon_shirt", GameSceneBuilder.Confirm);
        var openView = openImage.GameObject.AddComponent<OpenCustomizePanelView>();
        openButton.OnClick.AddListener(openView.OnClickOpenCustomizePanelButton);
        var openFade = GameUi.Fade(holder);
        var notificationView = openImage.GameObject.AddComponent<CustomizePanelNotificationView>();
        notificationView.notificationBadgeImage = BadgeImage(openImage.Transform, new Vector2(52, 52), 56);

        // The panel over a dimmed screen that takes every touch while it is up.
        var root = GameObject.CreateUI("CustomizePanel", ui);
        // The root is stretched over its parent and carries both the dimming and the fade, so the
        // veil, the shadow and the panel appear and go as one.
        GameUi.Stretch(root.RectTransform!);
        var dim = root.AddComponent<Image>();
        dim.Color = GameSceneBuilder.Dim;
        dim.RaycastTarget = true;
        var panelFade = GameUi.Fade(root);
        // Made before the panel so that it is drawn behind it. It is 30 larger on each side and
        // sits 12 lower, so 42 of it shows below the panel and 18 above.
        var shadow = GameUi.Sliced(root.Transform, "PanelShadow", Vector2.Zero, PanelSize + new Vector2(60), "Sprites/UI/panel_shadow", new Color(0.05f, 0.08f, 0.16f, 0.5f));
        shadow.RectTransform.AnchoredPosition = new Vector2(0, -12);
        var panel = GameUi.Sliced(root.Transform, "Panel", Vector2.Zero, PanelSize, "Sprites/UI/panel_rounded", Color.White);
        panel.RaycastTarget = true;
        var p = panel.Transform;

        GameUi.Label(p, "Title", new Vector2(0, 710), new Vector2(700, 110), "CUSTOMIZE_TITLE", 72, GameSceneBuilder.Ink, bold: true, fit: true);
        var closeImage = GameUi.Image(p, "CloseButton", Vector2.Zero, new Vector2(110), "Sprites/UI/circle", CellColor);
        // The X works out as 1000 / 2 - 80 = 420, so the button of 110 covers 365 to 475: clear of
        // the title, which ends at 350, and 25 inside the panel's edge.
        closeImage.RectTransform.AnchoredPosition = new Vector2(PanelSize.X / 2 - 80, 710);
        var closeButton = GameUi.Button(closeImage, out _);
        GameUi.Image(closeImage.Transform, "Icon", Vector2.Zero, new Vector2(64), "Sprites/UI/icon_close", GameSceneBuilder.Ink);
        var closeView = closeImage.GameObject.AddComponent<CloseCustomizePanelView>();
        closeButton.OnClick.AddListener(closeView.OnClickCloseCustomizePanelButton);

        var previewCamera = Preview(p, catalogue);
        // Switched off directly because no tap has happened yet; from here on only the two
        // listeners change it.
        previewCamera.Enabled = false;
        // The preview is drawn only while the panel is up.
        openView.AddOnClickOpenCustomizePanelButtonListener(() => previewCamera.Enabled = true);
        closeView.AddOnClickCloseCustomizePanelButtonListener(() => previewCamera.Enabled = false);

        // The two tabs share one slot but belong to different presenters below: the variant tab
        // goes with the colour buttons, the unlock tab with the unlock view.
        var (variantTab, unlockTab, colorViews, unlockView) = Row(p);

        // The Avatar tab on top of its grid.
        var grid = GameUi.Sliced(p, "AvatarViewport", Vector2.Zero, GridSize, "Sprites/UI/panel_rounded", CellColor);
        grid.RectTransform.AnchoredPosition = GridCenter;
        grid.RaycastTarget = true;
        var tab = GameUi.Sliced(p, "AvatarTab", Vector2.Zero, new Vector2(300, 92), "Sprites/UI/button_pill", GameSceneBuilder.Confirm);
        // Places the tab at (-300, -120), 20 in from the grid's left edge. With a height of 92 it
        // reaches down to -166 and so overlaps the grid's top at -150 by 16, which makes the two
        // look joined. Its top at -74 stays below the row, which ends at -50. Being made after the
        // grid, the tab is drawn over it.
        tab.RectTransform.AnchoredPosition = new Vector2(-GridSize.X / 2 + 170, GridCenter.Y + GridSize.Y / 2 + 30);
        var tabButton = GameUi.Button(tab, out _);
        GameUi.Label(tab.Transform, "Label", Vector2.Zero, new Vector2(260, 80), "CUSTOMIZE_AVATAR", 46, Color.White, bold: true, fit: true);
        var switchView = tab.GameObject.AddComponent<SwitchCustomizeTypeView>();
        switchView.customizeType = CustomizeType.Avatar;
        switchView.tabBarTransform = tab.Transform;
        tabButton.OnClick.AddListener(switchView.OnClickSwitchCustomizeTypeButton);
        var scrollView = Grid(grid.Transform);
        var viewportFade = GameUi.Fade(grid.GameObject);
        // The grid is to be visible within the panel from the start, and Init is called after the
        // flag is set so that it works with that value. Whether the player sees the grid still
        // depends on the fade of the whole panel.
        viewportFade.initDisplay = true;
        viewportFade.Init();

        // A separate object outside the canvas, though it bears the same name as the panel's root,
        // so a search by name could meet either.
        var presenters = new GameObject("CustomizePanel");
        var open = presenters.AddComponent<OpenCustomizePanelPresenter>();
        open.openCustomizePanelView = openView;
        // The open and the close presenter are given the same fade, so both act on one panel. The
        // open button's own fade goes to the open presenter only.
        open.customizeEasyFadeUIView = panelFade;
        open.openCustomizeButtonFadeUIView = openFade;
        var close = presenters.AddComponent<CloseCustomizePanelPresenter>();
        close.closeCustomizePanelView = closeView;
        close.customizeEasyFadeUIView = panelFade;
        presenters.AddComponent<SwitchCustomizeTypePresenter>().switchCustomizeTypeView = switchView;
        var scroll = presenters.AddComponent<CustomizeScrollPanelPresenter>();
        // Must be the same type as the one set on the tab's switch view above, since that is what
        // ties this grid to its tab.
        scroll.customizeType = CustomizeType.Avatar;
        scroll.customizeScrollPanelView = scrollView;
        // The open view is shared: the open presenter, this one and the preview camera's listener
        // all hang on the same button.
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
        // The frame is 16 larger than the picture and made before it, which leaves a border of 8
        // all round.
        var frame = GameUi.Sliced(panel, "PreviewFrame", Vector2.Zero, new Vector2(PreviewSide + 16), "Sprites/UI/panel_rounded", CellColor);
        frame.RectTransform.AnchoredPosition = PreviewCenter;
        var pictureObject = GameObject.CreateUI("Preview", panel);
        pictureObject.RectTransform!.SizeDelta = new Vector2(PreviewSide);
        pictureObject.RectTransform.AnchoredPosition = PreviewCenter;
        // The tag is taken from the view that handles the dragging, so the two cannot drift apart.
        // The picture must also stay a raycast target, or a drag would pass through it to the
        // panel.
        pictureObject.Tag = RotateSampleViewSubjectsView.SampleViewSubjectTag;
        var picture = pictureObject.AddComponent<RawImage>();
        picture.RaycastTarget = true;

        var stage = new GameObject("CustomizePreviewStage");
        stage.Transform.Position = PreviewStagePosition;
        var ground = Primitives.Create(PrimitiveType.Cylinder, stage.Transform, "Ground", new Material("PreviewGround", ShaderKind.Unlit) { Color = PreviewGround });
        ground.Transform.LocalScale = new Vector3(0.9f, 0.01f, 0.9f);
        var figure = CharacterKit.Create(stage.Transform, LeaderBuilder.LeaderBody, name: "PreviewCharacter");
        // The figure faces the camera from the sun's side, turned a little to show its profile.
        figure.Transform.LocalEulerAngles = new Vector3(0, 155f, 0);
        var animator = figure.GameObject.AddComponent<Animator>();
        // The preview has a controller of its own with idle as its one state. It has no parameters
        // or transitions, so the figure cannot run or fall as the crowd's soldiers do.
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
        // The camera stands 2.9 from the figure, well within the range of 0.1 to 8, while the
        // course some 500 away lies beyond the far plane.
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 8f;
        camera.Depth = -10f;
        cameraObject.Transform.LocalPosition = new Vector3(0, 0.75f, -2.9f);
        // LookAt takes a point in the world, hence the stage's position is added, and it needs the
        // camera in place first. From a height of 0.75 to a target at 0.6 the view tilts down by
        // about 3 degrees; with a field of view of 30 it takes in about 1.55 units at the figure.
        cameraObject.Transform.LookAt(PreviewStagePosition + new Vector3(0, 0.6f, 0));
        // Links the two ends of the preview: the camera that films the stage and the picture in
        // the panel that shows the result.
        var kit = stage.AddComponent<RenderTextureKitView>();
        kit.outputRawImage = picture;
        kit.camera = camera;
        // Only the figure is turned; the ground and the camera are its siblings and stay still.
        stage.AddComponent<RotateSampleViewSubjectsView>().subjectsTransform = figure.Transform;
        return camera;
    }

    /// <summary>The slot under the preview: a hint behind, and the colour row and the unlock tab that slide over it.</summary>
    private static (CustomOtherTypeAvatarTabView Variant, CustomOtherTypeAvatarTabView Unlock, List<EquipmentOtherTypeView> Colors, UnlockOtherTypeAvatarView UnlockView) Row(Transform panel)
    {
        var slot = GameObject.CreateUI("ColorSlot", panel);
        slot.RectTransform!.SizeDelta = RowSize;
        slot.RectTransform.AnchoredPosition = RowCenter;
        // Cuts off whatever lies outside the slot. The tabs wait 1100 to the side, more than the
        // slot's width of 960, so a tab that is put out is completely hidden, and one on its way
        // is clipped at the slot's edge instead of crossing the panel.
        slot.AddComponent<RectMask2D>();
        // Made before the tabs, so it lies under them. Either tab fills the slot with an opaque
        // white face, so the hint can be read only while both are out.
        GameUi.Label(slot.Transform, "Hint", Vector2.Zero, RowSize - new Vector2(80, 40), "CUSTOMIZE_SELECT", 48, Muted, bold: false, fit: true);

        var variant = Tab(slot.Transform, "ColorVariantTab");
        var colors = new List<EquipmentOtherTypeView>();
        // The offset centres the row on the second button: at a width of 176 and a gap of 40,
        // types 0, 1 and 2 stand at -216, 0 and 216. With a colour count other than three the row
        // would sit off centre.
        for (var c = 0; c < AvatarTemplates.ColorCount; c++)
            colors.Add(ColorButton(variant.tabRectTransform!, c, new Vector2((c - 1) * (ColorButtonSize.X + 40), 0)));

        var unlock = Tab(slot.Transform, "UnlockTab");
        var view = unlock.GameObject.AddComponent<UnlockOtherTypeAvatarView>();
        var t = unlock.tabRectTransform!;
        // The caption is centred at -250, midway between the two samples at -330 and -170.
        GameUi.Label(t, "Caption", new Vector2(-250, 88), new Vector2(420, 56), "CUSTOMIZE_OTHER_COLORS", 34, GameSceneBuilder.Ink, bold: true, fit: true);
        view.otherColorType1 = ColorSample(t, "OtherColor1", new Vector2(-330, -22));
        view.otherColorType2 = ColorSample(t, "OtherColor2", new Vector2(-170, -22));
        var size = new Vector2(480, 150);
        var button = GameUi.Sliced(t, "GetRewardButton", Vector2.Zero, size, "Sprites/UI/button_pill", GameSceneBuilder.Success);
        button.RectTransform.AnchoredPosition = new Vector2(215, 0);
        var b = GameUi.Button(button, out _);
        b.OnClick.AddListener(view.OnClickGetRewardButton);
        var ad = GameUi.Sliced(button.Transform, "AdBadge", Vector2.Zero, new Vector2(96, 56), "Sprites/UI/button_pill", GameSceneBuilder.Play);
        // The badge's centre comes to -162, so it covers -210 to -114. The label beside it starts
        // at -103, which leaves 11 between them; widening either makes them touch.
        ad.RectTransform.AnchoredPosition = new Vector2(-size.X / 2 + 78, 0);
        // No text key is given; the letters are set directly and are therefore the same in every
        // language.
        GameUi.Label(ad.Transform, "Text", Vector2.Zero, new Vector2(96, 56), null, 32, Color.White, bold: true, fit: true).Content = "AD";
        GameUi.Label(button.Transform, "Label", new Vector2(62, 0), new Vector2(330, 64), "CUSTOMIZE_UNLOCK", 36, Color.White, bold: true, fit: true);
        return (variant, unlock, colors, view);
    }

    private static CustomOtherTypeAvatarTabView Tab(Transform slot, string name)
    {
        var tab = GameUi.Sliced(slot, name, Vector2.Zero, RowSize, "Sprites/UI/panel_rounded", Color.White);
        var view = tab.GameObject.AddComponent<CustomOtherTypeAvatarTabView>();
        view.tabRectTransform = tab.RectTransform;
        view.outOfPositionX = TabOutOfPositionX;
        // Puts the tab out from the start. The rectangle and the distance are assigned first
        // because the movement is made with them.
        view.PlayDisplayedAnimation(false);
        return view;
    }

    private static EquipmentOtherTypeView ColorButton(Transform tab, int colorType, Vector2 position)
    {
        var face = GameUi.Sliced(tab, "Color" + colorType, Vector2.Zero, ColorButtonSize, "Sprites/UI/panel_rounded", CellColor);
        face.RectTransform.AnchoredPosition = position;
        var button = GameUi.Button(face, out _);
        var view = face.GameObject.AddComponent<EquipmentOtherTypeView>();
        view.colorType = colorType;
        view.contentButton = button;
        // The order of creation is the order of drawing: the icon lowest, then the lock's veil,
        // the tick and the badge on top. The lock, tick and badge begin switched off and are held
        // by the view, which can show them later.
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

    /// <summary>
    /// Answers the icon inside the face, not the face, so the unlock view can change the picture
    /// while the pale square behind it stays.
    /// </summary>
    private static Image ColorSample(Transform tab, string name, Vector2 position)
    {
        var face = GameUi.Sliced(tab, name + "Face", Vector2.Zero, new Vector2(140), "Sprites/UI/panel_rounded", CellColor);
        face.RectTransform.AnchoredPosition = position;
        return Icon(face.Transform, 112);
    }

    /// <summary>The grid's scrolling content, and the inactive cell template its cells are copied from.</summary>
    private static CustomizeScrollPanelView Grid(Transform viewport)
    {
        var mask = GameObject.CreateUI("Mask", viewport);
        GameUi.Stretch(mask.RectTransform!);
        // On a stretched rectangle a negative size means an inset: 8 on each side, which keeps the
        // cells off the rounded border.
        mask.RectTransform!.SizeDelta = new Vector2(-16, -16);
        mask.AddComponent<RectMask2D>();
        var content = GameObject.CreateUI("Content", mask.Transform).RectTransform!;
        // Anchored along the top edge with its pivot there, the content takes the mask's width and
        // grows downwards, so the first row stays at the top however many cells are added.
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
        // Sets the content's height from its rows, which is what gives the scroll its range. Two
        // rows need 476 and fit the mask's 624; three need 52 + 600 + 48 = 700, so scrolling
        // begins with the ninth cell.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = mask.AddComponent<ScrollRect>();
        scroll.Viewport = mask.RectTransform;
        scroll.Content = content;
        scroll.Horizontal = false;

        var view = viewport.GameObject.AddComponent<CustomizeScrollPanelView>();
        view.contentTransform = content;
        // The template hangs under the viewport, not under the content, so it never counts as one
        // of the grid's cells.
        view.contentTemplate = Cell(viewport);
        return view;
    }

    /// <summary>
    /// Fills in the references between view, model and presenter on the template itself, so that a
    /// copy brings its own set. Unlike in ColorButton, no click listener is added here; the button
    /// is only handed to the view.
    /// </summary>
    private static GameObject Cell(Transform parent)
    {
        var face = GameUi.Sliced(parent, "AvatarCell", Vector2.Zero, CellSize, "Sprites/UI/panel_rounded", Color.White);
        var cell = face.GameObject;
        // The template never wakes: only its copies in the grid do.
        cell.SetActive(false);
        var button = GameUi.Button(face, out _);
        var frame = GameUi.Sliced(face.Transform, "EquipmentFrame", Vector2.Zero, CellSize, "Sprites/UI/panel_outline", GameSceneBuilder.Confirm);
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
        // The icon lies over the button's face, so it must let the touch through to it.
        image.RaycastTarget = false;
        // Not drawn until its sample is loaded, so an empty cell never shows a white square.
        image.Enabled = false;
        return image;
    }

    /// <summary>A pale veil over the item with a padlock in the corner.</summary>
    private static Image LockImage(Transform parent, Vector2 size)
    {
        var veil = GameUi.Sliced(parent, "Lock", Vector2.Zero, size, "Sprites/UI/panel_rounded", new Color(1f, 1f, 1f, 0.55f));
        var disc = GameUi.Image(veil.Transform, "Padlock", Vector2.Zero, new Vector2(64), "Sprites/UI/circle", new Color(0.16f, 0.2f, 0.3f, 0.85f));
        // Puts the padlock's centre 42 in from the lower left corner. With a side of 64 it keeps
        // 10 from both edges, whatever the size of the item.
        disc.RectTransform.AnchoredPosition = new Vector2(-size.X / 2 + 42, -size.Y / 2 + 42);
        GameUi.Image(disc.Transform, "Icon", Vector2.Zero, new Vector2(42), "Sprites/UI/icon_lock", Color.White);
        return veil;
    }

    private static Image CheckImage(Transform parent, Vector2 size)
    {
        var check = GameUi.Image(parent, "Check", Vector2.Zero, new Vector2(64), "Sprites/UI/icon_check", GameSceneBuilder.Success);
        // The upper right corner, 36 in from both edges, opposite the padlock so that the two do
        // not cover each other.
        check.RectTransform.AnchoredPosition = size / 2 - new Vector2(36);
        return check;
    }

    private static Image BadgeImage(Transform parent, Vector2 position, float side)
    {
        var badge = GameUi.Image(parent, "NoticeBadge", Vector2.Zero, new Vector2(side), "Sprites/UI/circle", Badge);
        badge.RectTransform.AnchoredPosition = position;
        // The mark's size follows the badge and is cut to a whole number: a side of 56 gives 39.2
        // and so 39. The text is set directly, without a key.
        GameUi.Label(badge.Transform, "Mark", new Vector2(0, 2), new Vector2(side), null, (int)(side * 0.7f), Color.White, bold: true, fit: true).Content = "!";
        // Each badge starts hidden, also those on the open button and in the cell template, until
        // something switches it on.
        badge.GameObject.SetActive(false);
        return badge;
    }

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        // Setting both anchors to one point pins the rectangle to it without stretching. The
        // anchors come first because the position is counted from them.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }
}
