using System.Numerics;
using App.InGame.Data;
using App.InGame.Views;
using App.Views;
using App.Views.Game;
using Engine;
using Engine.Cameras;
using Engine.Rendering;
using Engine.UI;
using Zenvire.Localize;
using Zenvire.View.UI;

namespace App.Presenters.Game;

/// <summary>
/// Builds the scene "Game": the camera over the track, the sun, and the "UI" canvas (1080 × 1920 reference) with the
/// six buttons, the start and result panels, the game-over panel and the customisation panel, wired to a <see cref="GameScenePresenter"/>.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>The sky at the horizon before the stage's own sky arrives: the fog colour, and the background were there no sky material.</summary>
    public static readonly Color Sky = RenderingView.DayHorizon;
    public static readonly Color Ink = new(0.16f, 0.2f, 0.3f);
    public static readonly Color Confirm = new(0.22f, 0.55f, 0.98f);
    public static readonly Color Play = new(1f, 0.55f, 0.25f);
    public static readonly Color Success = new(0.3f, 0.78f, 0.42f);
    public static readonly Color Dim = new(0.06f, 0.08f, 0.14f, 0.6f);

    /// <summary>Side of the round buttons at the top, in canvas units.</summary>
    public const float RoundButtonSize = 150f;

    public static readonly Vector2 PillSize = new(560, 170);

    public static void Build(Scene scene)
    {
        MainCamera();

        var canvas = UIRootBuilder.Create().Transform;
        var ui = GameObject.CreateUI("GameUI", canvas);
        GameUi.Stretch(ui.RectTransform!);
        var view = ui.AddComponent<UIView>();

        // The start panel (start button, boost) and the result panel come with the run; they fill these holders.
        view.startPanelObject = GameUi.Stretched(ui.Transform, "StartPanel");
        view.resultPanelObject = GameUi.Stretched(ui.Transform, "ResultPanel");
        view.resultPanelObject.SetActive(false);

        var gameOver = GameObject.CreateUI("GameOverPanel", ui.Transform);
        GameUi.Stretch(gameOver.RectTransform!);
        var dim = gameOver.AddComponent<Image>();
        dim.Color = Dim;
        GameUi.Label(gameOver.Transform, "Title", new Vector2(0, 260), new Vector2(900, 160), "GAMEOVER_TITLE", 110, Color.White, bold: true);
        GameUi.Label(gameOver.Transform, "Message", new Vector2(0, 120), new Vector2(900, 100), "GAMEOVER_MESSAGE", 54, new Color(0.9f, 0.92f, 0.97f), bold: false);
        var fade = GameUi.Fade(gameOver);

        view.menuButton = RoundButton(ui.Transform, "MenuButton", new Vector2(0, 1), new Vector2(130, -170), out var menuFace);
        MenuIcon(menuFace);
        view.settingButton = RoundButton(ui.Transform, "SettingButton", new Vector2(1, 1), new Vector2(-130, -170), out var settingFace);
        Icon(settingFace, "Sprites/UI/icon_gear", 96);
        view.reloadButton = RoundButton(ui.Transform, "ReloadButton", new Vector2(1, 1), new Vector2(-310, -170), out var reloadFace);
        ReloadIcon(reloadFace);
        view.hintButton = RoundButton(ui.Transform, "HintButton", new Vector2(1, 1), new Vector2(-130, -350), out var hintFace);
        HintIcon(hintFace);

        view.nextButton = PillButton(ui.Transform, "NextButton", new Vector2(0, -560), Success, "RESULT_NEXT");
        view.retryButton = PillButton(ui.Transform, "RetryButton", new Vector2(0, -560), Play, "GAMEOVER_RETRY");
        view.nextButton.GameObject.SetActive(false);
        view.retryButton.GameObject.SetActive(false);

        HudBuilder.Build(ui.Transform, view);
        InitialBoostBuilder.Build(ui.Transform, view);
        RewardRouletteBuilder.Build(ui.Transform, view);
        ResultPanelBuilder.Build(ui.Transform, view);

        var presenter = new GameObject("GameScene").AddComponent<GameScenePresenter>();
        presenter.uiView = view;
        presenter.blackPanelEasyFadeUIView = fade;

        // The customisation panel goes over everything else; its preview and the leader share the presenter's catalogue.
        presenter.avatarMasterData ??= EngineHost.RequireCurrent().Assets.LoadNow<CharacterCustomAvatarMasterData>(CharacterCustomAvatarMasterData.Address);
        CustomizePanelBuilder.Build(ui.Transform, view.startPanelObject.Transform, presenter.avatarMasterData);
    }

    /// <summary>
    /// The main camera (driven by the stage's virtual cameras, with the goal's blur off) clearing to the shared sky
    /// material, which each stage's rendering view gives its sky and blends at the goal; the fog and the sun.
    /// </summary>
    public static Camera MainCamera()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Skybox;
        camera.BackgroundColor = Sky;
        _ = RenderingView.Skybox;
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 150f;
        cameraObject.Transform.Position = new Vector3(0, 10, -11);
        cameraObject.Transform.LookAt(new Vector3(0, 0, 7));
        // The stage's virtual cameras drive this camera; its blur is off until the goal.
        cameraObject.AddComponent<CameraBrain>().DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 1.2f);
        cameraObject.AddComponent<BlurVolume>().Weight = 0f;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Sky;
        RenderSettings.FogStartDistance = 35f;
        RenderSettings.FogEndDistance = 110f;
        RenderSettings.AmbientLight = new Color(0.45f, 0.47f, 0.55f);
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().Intensity = 0.75f;
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        return camera;
    }

    private static Button RoundButton(Transform parent, string name, Vector2 anchor, Vector2 position, out Transform face)
    {
        var shadow = GameUi.Image(parent, name + "Shadow", Vector2.Zero, new Vector2(RoundButtonSize + 16), "Sprites/UI/circle", new Color(0.1f, 0.2f, 0.4f, 0.25f));
        Place(shadow.RectTransform, anchor, position + new Vector2(0, -8));
        var image = GameUi.Image(parent, name, Vector2.Zero, new Vector2(RoundButtonSize), "Sprites/UI/circle", Color.White);
        Place(image.RectTransform, anchor, position);
        var button = GameUi.Button(image, out var feedback);
        button.OnClick.AddListener(feedback.Tap);
        face = image.Transform;
        return button;
    }

    private static Button PillButton(Transform parent, string name, Vector2 position, Color color, string key)
    {
        var image = GameUi.Sliced(parent, name, Vector2.Zero, PillSize, "Sprites/UI/button_pill", color);
        Place(image.RectTransform, new Vector2(0.5f, 0.5f), position);
        var button = GameUi.Button(image, out var feedback);
        button.OnClick.AddListener(feedback.Tap);
        GameUi.Label(image.Transform, "Label", Vector2.Zero, PillSize - new Vector2(60, 20), key, 70, Color.White, bold: true);
        return button;
    }

    private static void MenuIcon(Transform face)
    {
        for (var i = -1; i <= 1; i++)
        {
            GameUi.Sliced(face, "Bar" + (i + 1), new Vector2(0, i * 24), new Vector2(76, 14), "Sprites/UI/button_pill", Ink);
        }
    }

    private static void ReloadIcon(Transform face)
    {
        var ring = GameUi.Image(face, "Ring", Vector2.Zero, new Vector2(84), "Sprites/UI/ring", Ink);
        ring.ImageType = Image.Type.Filled;
        ring.FillMethodValue = Image.FillMethod.Radial360;
        ring.FillAmount = 0.8f;
        GameUi.Image(face, "Arrow", new Vector2(14, 38), new Vector2(40), "Sprites/UI/icon_arrow_right", Ink);
    }

    private static void HintIcon(Transform face)
    {
        var mark = GameUi.Label(face, "Mark", new Vector2(0, 8), new Vector2(120, 110), null, 88, Ink, bold: true);
        mark.Content = "?";
        var badge = GameUi.Sliced(face, "AdBadge", new Vector2(0, -58), new Vector2(86, 40), "Sprites/UI/button_pill", Play);
        var ad = GameUi.Label(badge.Transform, "Text", Vector2.Zero, new Vector2(86, 40), null, 28, Color.White, bold: true);
        ad.Content = "AD";
    }

    private static void Icon(Transform face, string sprite, float size) => GameUi.Image(face, "Icon", Vector2.Zero, new Vector2(size), sprite, Ink);

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }
}
