/*
 * Lays out a fixed showcase of UI controls on one canvas, with the pieces made through SampleUi's
 * helpers and then adjusted where a control needs more. Build makes the camera and canvas, adds
 * the pieces from the title down to the button, and leaves the scroll list to BuildList. The
 * public colours and rectangles are the values the layout itself uses, so changing one moves or
 * tints the real element. Creation order matters where pieces overlap, since later siblings are
 * drawn over earlier ones.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Zenvire.Desktop;

/// <summary>
/// A canvas showing the UI toolkit's pieces: a sliced panel with texts in five scripts, a filled bar, a button and
/// a scroll list. Positions are pixels from the screen centre at a scale of one (540 × 960 window); the canvas scales
/// with the window's width.
/// </summary>
public static class UiSampleScene
{
    public const string Address = "Samples/UI";

    public static readonly Color Background = new(0.55f, 0.8f, 0.98f);
    public static readonly Color PanelColor = new(1f, 1f, 1f);
    public static readonly Color InkColor = new(0.16f, 0.2f, 0.3f);
    public static readonly Color TrackColor = new(0.82f, 0.86f, 0.92f);
    public static readonly Color FillColor = new(0.3f, 0.8f, 0.45f);
    public static readonly Color ButtonColor = new(1f, 0.55f, 0.25f);
    public static readonly Color RowColor = new(0.93f, 0.95f, 1f);

    public static readonly (Vector2 Center, Vector2 Size) Panel = (new(0, 215), new(480, 290));
    public static readonly (Vector2 Center, Vector2 Size) Bar = (new(0, 20), new(440, 36));
    /// <summary>
    /// One value drives both the bar and the timer ring: 0.65 of the 440 px track makes a fill 286
    /// px wide.
    /// </summary>
    public const float BarFill = 0.65f;
    public static readonly (Vector2 Center, Vector2 Size) TimerRing = (new(200, 400), new(56, 56));
    public static readonly (Vector2 Center, Vector2 Size) PlayButton = (new(0, -60), new(240, 80));
    public static readonly (Vector2 Center, Vector2 Size) List = (new(0, -290), new(440, 300));

    /// <summary>The panel's lines of text, each 40 px high from the panel's top.</summary>
    public static readonly string[] Lines = ["Hello, world", "こんにちは、日本語", "简体中文", "繁體中文", "안녕하세요 한국어", "÷ × ★"];

    /// <summary>The language of each line, which picks its regional glyph forms.</summary>
    public static readonly string?[] LineLanguages = ["en", "ja", "zh-Hans", "zh-Hant", "ko", null];

    public static Vector2 LineCenter(int index) => new(0, Panel.Center.Y + Panel.Size.Y / 2 - 30 - index * 46);

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Background;

        var root = SampleUi.CreateCanvas();

        var title = SampleUi.Label(root, "Title", new Vector2(0, 400), new Vector2(480, 60), "UI Sample", 40, Color.White);
        title.FontStyle = FontStyle.Bold;

        // The shadow is 12 px larger on each side and 6 px lower, so it shows 6 px above the panel
        // and 18 px below. It is made first to lie underneath.
        SampleUi.Sliced(root, "Shadow", Panel.Center + new Vector2(0, -6), Panel.Size + new Vector2(24, 24), "Sprites/UI/panel_shadow", new Color(0.1f, 0.2f, 0.4f, 0.35f));
        var panel = SampleUi.Sliced(root, "Panel", Panel.Center, Panel.Size, "Sprites/UI/panel_rounded", PanelColor);
        // Lines and LineLanguages are read by the same index, so a line added to one needs an
        // entry in the other; null sets no language.
        for (var i = 0; i < Lines.Length; i++)
            SampleUi.Label(root, "Line" + i, LineCenter(i), new Vector2(440, 40), Lines[i], 28, InkColor).Language = LineLanguages[i];
        _ = panel;

        // A sliced fill sized to the value keeps the rounded ends; the timer ring shows a radial fill.
        var track = SampleUi.Sliced(root, "BarTrack", Bar.Center, Bar.Size, "Sprites/UI/panel_rounded", TrackColor);
        var fill = SampleUi.Sliced(track.Transform, "BarFill", Vector2.Zero, new Vector2(Bar.Size.X * BarFill, Bar.Size.Y), "Sprites/UI/panel_rounded", FillColor);
        // Anchor and pivot both move to the left middle, so the fill starts at the track's left
        // edge and a greater width extends it to the right only.
        fill.RectTransform.AnchorMin = fill.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        fill.RectTransform.AnchoredPosition = Vector2.Zero;
        var ring = SampleUi.Sliced(root, "TimerRing", TimerRing.Center, TimerRing.Size, "Sprites/UI/circle", FillColor);
        // This replaces the sliced type set by the helper, as the fill method and amount apply to
        // a filled image.
        ring.ImageType = Image.Type.Filled;
        ring.FillMethodValue = Image.FillMethod.Radial360;
        ring.FillAmount = BarFill;

        var button = SampleUi.Sliced(root, "PlayButton", PlayButton.Center, PlayButton.Size, "Sprites/UI/button_pill", ButtonColor);
        button.GameObject.AddComponent<Button>().TargetGraphic = button;
        // The label covers the whole button but lets touches through, so they reach the button's
        // own image.
        var label = SampleUi.Label(button.Transform, "Label", Vector2.Zero, PlayButton.Size, "Play", 34, Color.White);
        label.FontStyle = FontStyle.Bold;

        BuildList(root);
    }

    private static void BuildList(Transform root)
    {
        var viewport = SampleUi.Sliced(root, "ListViewport", List.Center, List.Size, "Sprites/UI/panel_rounded", PanelColor);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = GameObject.CreateUI("Content", viewport.Transform).RectTransform!;
        // The content hangs from the viewport's top edge and stretches to its width; its height
        // comes from the fitter below, so it grows downwards as rows are added.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset { Left = 12, Right = 12, Top = 12, Bottom = 12 };
        layout.Spacing = 8;
        // Rows keep their own height of 52. Twelve of them with 11 gaps of 8 and 24 of padding
        // make 736 px, which leaves 436 to scroll in the 300 px viewport.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (var i = 0; i < 12; i++)
        {
            // The width of 416 is the list's 440 less the padding of 12 on each side.
            var row = SampleUi.Sliced(content, "Row" + i, Vector2.Zero, new Vector2(416, 52), "Sprites/UI/panel_rounded", RowColor);
            SampleUi.Label(row.Transform, "Text", new Vector2(0, 0), new Vector2(380, 52), $"Stage {i + 1:000}  ★★★", 24, InkColor).Alignment = TextAnchor.MiddleLeft;
        }
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.RectTransform;
        scroll.Content = content;
        scroll.Horizontal = false;
    }
}
