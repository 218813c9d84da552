/*
 * Lays out the title screen in one pass: the runway and its camera, then the icon, the name and
 * the loading pill under one UI root. The presenter added last runs the set-up and leaves for the
 * game scene.
 */
using System.Numerics;
using App.Presenters.Title;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Zenvire.View.UI;

namespace App.Scenes;

/// <summary>
/// The title: the game's icon and name over the sky and the track, and a pulsing loading line
/// while the framework asks its start-up questions (consent, terms) in dialogs above it.
/// </summary>
public static class TitleScene
{
    public const string Address = "Title";
    public const string LoadingKey = "COMMON_LOADING";
    public const string IconAddress = "System/Textures/AppIcon";

    public static void Build(Scene scene)
    {
        SceneArt.Runway();
        var root = UIRootBuilder.Create().Transform;

        var icon = GameObject.CreateUI("Icon", root);
        icon.RectTransform!.SizeDelta = new Vector2(300, 300);
        icon.RectTransform.AnchoredPosition = new Vector2(0, 640);
        var raw = icon.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        EngineHost.RequireCurrent().Assets.LoadAsync<Texture2D>(IconAddress).Completed += h =>
        {
            // The load may complete after the scene is gone, hence the destroyed check; without a
            // result the image keeps no texture.
            if (h.Result is { } t && !raw.IsDestroyed) raw.Texture = t;
        };

        var words = Application.ProductName.ToUpperInvariant().Split(' ');
        // Each word sits 170 units below the one before: y 380, 210, 40.
        for (var i = 0; i < words.Length; i++)
            SceneArt.ShadowedLabel(root, "Title" + i, new Vector2(0, 380 - i * 170), new Vector2(1000, 180), words[i], 160, Color.White);

        var pill = SceneArt.Sprite(root, "Loading", new Vector2(0, -720), new Vector2(560, 120), "Sprites/UI/button_pill", SceneArt.Orange);
        SceneArt.Label(pill.Transform, "Text", Vector2.Zero, new Vector2(520, 110), "Loading…", 52, Color.White, LoadingKey);
        // The group fades the pill and its label together.
        var group = pill.GameObject.AddComponent<CanvasGroup>();
        // Endless loops, 0.8 seconds each way, so the link ties the tween's life to the pill.
        group.TweenFade(0.55f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(pill.GameObject);

        new GameObject("Title").AddComponent<TitleScenePresenter>();
    }
}
