/*
 * Lays out the roulette from two full-screen layers, the backdrop and the panel, and collects the
 * parts that change during play in one RewardRouletteView. Everything on the dial shares one
 * centre: the dial, its lights and the needle have their pivots there, and the labels are placed
 * around it by angle. Build creates objects from back to front, since later siblings are drawn
 * over earlier ones. The sprites for each level load asynchronously into arrays the view already
 * holds, so entries stay null until their load completes. The presenter comes last and receives
 * the view and both fades.
 */
using System;
using System.Numerics;
using App.InGame.Models;
using App.InGame.Presenters;
using App.InGame.Views.UI;
using App.Views;
using App.Views.Game;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Zenvire.Localize;

namespace App.Presenters.Game;

/// <summary>
/// Builds the reward roulette over the scene "Game": a dark backdrop and the panel with its title, the half dial of
/// four sectors (the dial and its lights from "Sprites/Roulette/", one look per level), the sector labels, the needle,
/// the pulsing claim button and the no-thanks button, each with the crowd it leaves; and its presenter. Both start hidden.
/// </summary>
public static class RewardRouletteBuilder
{
    /// <summary>
    /// Files below it are addressed as "dial_" and the level, or "light_", the level and the sector
    /// from 0 to 3.
    /// </summary>
    public const string SpriteFolder = "Sprites/Roulette/";

    /// <summary>The dial's size on the canvas; its centre is the middle of its bottom edge, <see cref="DialPivotY"/> up.</summary>
    public static readonly Vector2 DialSize = new(1000, 516);

    /// <summary>The dial's centre in its rectangle, from the bottom (16 of the sprite's 528 pixels).</summary>
    public const float DialPivotY = 16f / 528f;

    /// <summary>The dial centre's place on the canvas, from the screen's centre.</summary>
    public static readonly Vector2 DialCenter = new(0, -160);

    /// <summary>The radius of the coloured sectors on the canvas.</summary>
    public const float SectorRadius = 474f * 1000f / 1024f;

    public static readonly Color Backdrop = new(0.05f, 0.07f, 0.13f, 0.72f);
    public static readonly Color ClaimColor = GameSceneBuilder.Success;

    public static readonly Vector2 ClaimPosition = new(0, -440);
    public static readonly Vector2 ClaimSize = new(720, 220);
    public static readonly Vector2 NoThanksPosition = new(0, -680);
    public static readonly Vector2 NoThanksSize = new(520, 140);

    // Each sector's label: where along the dial (needle scale), how far out (share of the radius) and how large.
    private static readonly (float Scale, float Radius, int Size)[] LabelPlaces =
    [
        (0.19f, 0.64f, 100),
        (0.54f, 0.68f, 96),
        (0.80f, 0.73f, 80),
        (0.95f, 0.80f, 54),
    ];

    public static void Build(Transform ui, UIView view)
    {
        // Checked before the first object is made, so a null parent leaves nothing half built.
        ArgumentNullException.ThrowIfNull(ui);
        // Created before the panel so that it is drawn behind it; each has its own fade, so the
        // two can be faded separately.
        var backdrop = GameUi.Stretched(ui, "RouletteBackdrop");
        var dim = backdrop.AddComponent<Image>();
        dim.Color = Backdrop;
        var backdropFade = GameUi.Fade(backdrop);

        var panel = GameUi.Stretched(ui, "RewardRoulettePanel");
        var panelFade = GameUi.Fade(panel);
        var rouletteView = panel.AddComponent<RewardRouletteView>();

        Label(panel.Transform, "Title", new Vector2(0, 520), new Vector2(1000, 140), "ROULETTE_TITLE", 100, Color.White, bold: true, shadow: true);
        Label(panel.Transform, "Message", new Vector2(0, 410), new Vector2(960, 90), "ROULETTE_MESSAGE", 50, new Color(0.92f, 0.94f, 0.98f), bold: false, shadow: true);

        var dial = GameUi.Image(panel.Transform, "RouletteBase", Vector2.Zero, DialSize, SpriteFolder + "dial_0", Color.White);
        // The pivot is the centre of the dial's arc, 516 × 16 / 528 or about 15.6 units above the
        // bottom edge, so placing the dial at DialCenter puts that point there and not the middle
        // of the image.
        dial.RectTransform.Pivot = new Vector2(0.5f, DialPivotY);
        dial.RectTransform.AnchoredPosition = DialCenter;
        rouletteView.rouletteBase = dial.GameObject;
        // One slot more than the highest level, because levels count from 0 and serve as the
        // index. The view gets the array first and LoadInto fills that same array later.
        LoadInto(rouletteView.rouletteBaseImages = new Sprite?[RewardRouletteModel.MaxRouletteLevel + 1], level => SpriteFolder + "dial_" + level);

        var lights = new Image[4];
        var lightSprites = new Sprite?[4][];
        for (var k = 0; k < 4; k++)
        {
            // Same size, pivot and position as the dial, so each light picture falls exactly on
            // its sector without an offset of its own.
            var light = GameUi.Image(panel.Transform, "RouletteLight" + (k + 1), Vector2.Zero, DialSize, SpriteFolder + "light_0_" + k, Color.White);
            light.RectTransform.Pivot = new Vector2(0.5f, DialPivotY);
            light.RectTransform.AnchoredPosition = DialCenter;
            // Hidden by disabling the image and not the object; all four sectors start unlit.
            light.Enabled = false;
            lights[k] = light;
            var sector = k;
            LoadInto(lightSprites[k] = new Sprite?[RewardRouletteModel.MaxRouletteLevel + 1], level => SpriteFolder + "light_" + level + "_" + sector);
        }
        (rouletteView.rouletteLightImage1, rouletteView.rouletteLightImage2, rouletteView.rouletteLightImage3, rouletteView.rouletteLightImage4) = (lights[0], lights[1], lights[2], lights[3]);
        (rouletteView.rouletteLightImages1, rouletteView.rouletteLightImages2, rouletteView.rouletteLightImages3, rouletteView.rouletteLightImages4) = (lightSprites[0], lightSprites[1], lightSprites[2], lightSprites[3]);

        var labels = new Text[4];
        for (var k = 0; k < 4; k++)
        {
            var (scale, radius, size) = LabelPlaces[k];
            // The needle scale runs from 0 at the left end of the half circle to 1 at the right,
            // while angles run the other way, from π to 0. For the second label 0.54 gives 0.46π,
            // or 82.8°; at 0.68 of the radius, about 315 units, it lands near (39, 152) on the
            // canvas.
            var angle = MathF.PI * (1f - scale);
            var at = DialCenter + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * SectorRadius * radius;
            labels[k] = Label(panel.Transform, "Times" + (k + 1), at, new Vector2(260, size * 1.3f), null, size, GameSceneBuilder.Ink, bold: true, shadow: false);
            // Turns the label so its top points away from the dial's centre: 82.8° becomes a tilt
            // of -7.2°, and a label at the very top would stand upright.
            labels[k].Transform.LocalEulerAngles = new Vector3(0, 0, angle * 180f / MathF.PI - 90f);
        }
        (rouletteView.times1Text, rouletteView.times2Text, rouletteView.times3Text, rouletteView.times4Text) = (labels[0], labels[1], labels[2], labels[3]);

        var needle = GameUi.Image(panel.Transform, "Needle", Vector2.Zero, new Vector2(56, 368), SpriteFolder + "needle", Color.White);
        // The needle turns about a point 0.06 × 368, or about 22 units, above its lower end, which
        // is laid on the dial's centre.
        needle.RectTransform.Pivot = new Vector2(0.5f, 0.06f);
        needle.RectTransform.AnchoredPosition = DialCenter;
        // A quarter turn to the left lays the long part of the needle along the dial's left edge,
        // the 0 end of the scale.
        needle.RectTransform.LocalEulerAngles = new Vector3(0, 0, 90);
        rouletteView.needleRectTransform = needle.RectTransform;
        // Made after the needle, so it covers the needle's foot and the point it turns about.
        var hub = GameUi.Image(panel.Transform, "Hub", DialCenter, new Vector2(130), "Sprites/UI/circle", Color.White);
        GameUi.Image(hub.Transform, "Center", Vector2.Zero, new Vector2(76), "Sprites/UI/circle", GameSceneBuilder.Play);

        // The out value is the button's own transform; the badge and the labels become its
        // children and are placed from its centre.
        rouletteView.getRewardButton = Pill(panel.Transform, "GetRewardButton", ClaimPosition, ClaimSize, ClaimColor, out var claim);
        var badge = GameUi.Sliced(claim, "AdBadge", new Vector2(-ClaimSize.X / 2 + 110, 0), new Vector2(120, 64), "Sprites/UI/button_pill", GameSceneBuilder.Play);
        Label(badge.Transform, "Text", Vector2.Zero, new Vector2(120, 64), null, 38, Color.White, bold: true, shadow: false).Content = "AD";
        Label(claim, "Label", new Vector2(60, 52), new Vector2(480, 70), "GAME_WATCH_AD", 46, Color.White, bold: true, shadow: false);
        rouletteView.claimPeopleNumText = Label(claim, "PeopleNum", new Vector2(60, -30), new Vector2(480, 110), null, 92, Color.White, bold: true, shadow: false);

        rouletteView.noThanksButton = Pill(panel.Transform, "NoThanksButton", NoThanksPosition, NoThanksSize, new Color(1f, 1f, 1f, 0.2f), out var noThanks);
        Label(noThanks, "Label", new Vector2(0, 28), new Vector2(480, 60), "GAME_NO_THANKS", 42, new Color(0.92f, 0.94f, 0.98f), bold: false, shadow: false);
        // This number and the claim button's are created without a text key and kept in the view,
        // which can then write the amounts.
        rouletteView.noThanksPeopleNumText = Label(noThanks, "PeopleNum", new Vector2(0, -30), new Vector2(480, 64), null, 52, Color.White, bold: true, shadow: false);

        // The presenter sits on an object of its own outside the canvas, so it does not depend on
        // the panel it fades being active.
        var presenter = new GameObject("RewardRoulette").AddComponent<RewardRoulettePresenter>();
        presenter.rewardRouletteView = rouletteView;
        presenter.rewardRouletteEasyFadeUIView = panelFade;
        presenter.blackPanelEasyFadeUIView = backdropFade;
        _ = view;
    }

    /// <summary>
    /// Makes a pill button whose press is wired only to the tap feedback; what the press does has
    /// to be attached through the returned button.
    /// </summary>
    private static Button Pill(Transform parent, string name, Vector2 position, Vector2 size, Color color, out Transform face)
    {
        var image = GameUi.Sliced(parent, name, position, size, "Sprites/UI/button_pill", color);
        var button = GameUi.Button(image, out var sound);
        button.OnClick.AddListener(sound.Tap);
        face = image.Transform;
        return button;
    }

    /// <summary>
    /// Starts one load per slot and returns without waiting. Callers must keep the same array, as
    /// each result is written into it when its own load completes, in whatever order that happens.
    /// </summary>
    private static void LoadInto(Sprite?[] sprites, Func<int, string> address)
    {
        var assets = EngineHost.RequireCurrent().Assets;
        for (var level = 0; level < sprites.Length; level++)
        {
            // The callback may run after the loop has moved on. A for loop has a single variable
            // for all its turns, so without this copy late results would be written at index
            // sprites.Length, past the end.
            var l = level;
            assets.LoadAsync<Sprite>(address(l)).Completed += h => sprites[l] = h.Result;
        }
    }

    /// <summary>A label that shrinks to fit; with <paramref name="shadow"/>, over a dark copy of itself a little below.</summary>
    private static Text Label(Transform parent, string name, Vector2 center, Vector2 size, string? key, int fontSize, Color color, bool bold, bool shadow)
    {
        // The copy is made first so it lies behind, and passing shadow as false ends the
        // recursion. Only the front label is returned, so text set on it later does not reach the
        // copy; labels filled in by code are therefore made without a shadow.
        if (shadow) Label(parent, name + "Shadow", center + new Vector2(0, -6), size, key, fontSize, new Color(0.05f, 0.08f, 0.16f, 0.45f), bold, shadow: false);
        return GameUi.Label(parent, name, center, size, key, fontSize, color, bold, fit: true);
    }
}
