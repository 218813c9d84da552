using System;
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A text graphic: lays out <see cref="Content"/> in its rectangle and draws one quad per glyph from its font's
/// glyph atlas, so text is drawn as ordinary textured triangles tinted by the vertex colour. Every setting that
/// changes the layout marks the graphic's vertices and layout dirty.
/// </summary>
public class Text : MaskableGraphic, ILayoutElement
{
    /// <summary>Horizontal shear of faux italics (the tangent of the slant).</summary>
    public const float ItalicSlant = 0.2f;

    private const int MaxPixelSize = 512;

    [SerializeField] private string _content = string.Empty;
    [SerializeField] private Font? _font = Font.GetDefault();
    [SerializeField] private int _fontSize = 14;
    [SerializeField] private string? _language;
    [SerializeField] private FontStyle _fontStyle;
    [SerializeField] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [SerializeField] private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    [SerializeField] private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    [SerializeField] private float _lineSpacing = 1f;
    [SerializeField] private bool _resizeTextForBestFit;
    [SerializeField] private int _resizeTextMinSize = 10;
    [SerializeField] private int _resizeTextMaxSize = 40;
    [SerializeField] private bool _supportRichText = true;

    private readonly TextGenerator _generator = new();
    private readonly TextGenerator _measure = new();
    private TextGenerationSettings _laidOut;
    private string? _laidOutContent;
    private bool _hasLayout;
    private Measured _width, _height;
    private GlyphAtlas? _atlas;
    private bool _populating;
    private bool _subscribed;
    private float _scroll = float.NaN;
    internal bool Queued;

    /// <summary>The string shown; with <see cref="SupportRichText"/> on, its tags style it.</summary>
    public string Content
    {
        get => _content;
        set => Set(ref _content, value ?? string.Empty);
    }

    /// <summary>The face drawn with; null draws nothing. New texts use <see cref="UI.Font.GetDefault"/>.</summary>
    public Font? Font
    {
        get => _font;
        set
        {
            if (ReferenceEquals(_font, value)) return;
            _font = value;
            SetAllDirty();
        }
    }

    /// <summary>
    /// The language of <see cref="Content"/> as a tag ("ja", "ko", "zh-Hans", "zh-Hant", …): Korean and Chinese texts
    /// are drawn with their font's regional faces. Null or empty uses the fonts' own faces (Japanese forms for the
    /// default font).
    /// </summary>
    public string? Language
    {
        get => _language;
        set => Set(ref _language, string.IsNullOrEmpty(value) ? null : value);
    }

    /// <summary>
    /// The language of every text of the running host that names none in <see cref="Language"/>: the language the
    /// interface speaks, set when its texts are loaded. A change rebuilds the texts.
    /// </summary>
    public static string? DefaultLanguage
    {
        get => UISystem.Existing?.TextLanguage;
        set => UISystem.Current.TextLanguage = value;
    }

    public int FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, Math.Clamp(value, 0, 300));
    }

    /// <summary>Bold uses the font's bold face when it has one, else a faux bold; italic is always slanted.</summary>
    public FontStyle FontStyle
    {
        get => _fontStyle;
        set => Set(ref _fontStyle, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set => Set(ref _horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set => Set(ref _verticalOverflow, value);
    }

    /// <summary>Distance between baselines as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    /// <summary>Picks the largest size between the min and max sizes at which the text fits its rectangle.</summary>
    public bool ResizeTextForBestFit
    {
        get => _resizeTextForBestFit;
        set => Set(ref _resizeTextForBestFit, value);
    }

    public int ResizeTextMinSize
    {
        get => _resizeTextMinSize;
        set => Set(ref _resizeTextMinSize, Math.Clamp(value, 0, 300));
    }

    public int ResizeTextMaxSize
    {
        get => _resizeTextMaxSize;
        set => Set(ref _resizeTextMaxSize, Math.Clamp(value, 0, 300));
    }

    /// <summary>Reads &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; and &lt;color=…&gt; tags; when off they show as typed.</summary>
    public bool SupportRichText
    {
        get => _supportRichText;
        set => Set(ref _supportRichText, value);
    }

    /// <summary>The font's glyph atlas, the texture every glyph quad samples.</summary>
    public override Texture MainTexture => _font is null ? Texture2D.White : FontRendering.GetAtlas(_font).Texture;

    /// <summary>The layout of the last mesh built (or <see cref="EnsureLayout"/>): lines and character positions.</summary>
    public TextGenerator CachedTextGenerator => _generator;

    public float MinWidth => 0f;
    public float PreferredWidth => _font is null ? 0f : Measure(ref _width, 0);
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;

    /// <summary>The height of all lines at the rectangle's current width.</summary>
    public float PreferredHeight => _font is null ? 0f : Measure(ref _height, 1);
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    /// <summary>How many lines the text takes at <paramref name="width"/> with the current settings (best fit aside).</summary>
    public int GetLineCount(float width) => _font is null ? 0 : _measure.GetLineCount(_content, CurrentSettings(), width);

    /// <summary>Lays the text out for the current rectangle unless nothing changed since the last layout.</summary>
    public void EnsureLayout()
    {
        if (_font is null) return;
        var settings = CurrentSettings();
        if (_hasLayout && settings == _laidOut && ReferenceEquals(_laidOutContent, _content)) return;
        _generator.Populate(_content, settings);
        _laidOut = settings;
        _laidOutContent = _content;
        _hasLayout = true;
    }

    protected override void Awake()
    {
        base.Awake();
        VerticesDirtied += OnVerticesDirtied;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!_subscribed)
        {
            FontRendering.RasterizerChanged += OnAtlasRebuilt;
            _subscribed = true;
        }
        FontRendering.Enqueue(this);
    }

    protected override void OnDisable()
    {
        if (_subscribed)
        {
            FontRendering.RasterizerChanged -= OnAtlasRebuilt;
            _subscribed = false;
        }
        AttachAtlas(null);
        base.OnDisable();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        if (_font is null || _content.Length == 0) return;
        _populating = true;
        try
        {
            FontRendering.PrepareQueuedTexts();
            EnsureLayout();
            var atlas = FontRendering.GetAtlas(_font);
            AttachAtlas(atlas);
            if (RequestGlyphs(atlas)) atlas.Build();
            AddQuads(vh, atlas);
        }
        finally { _populating = false; }
    }

    internal void RequestGlyphs()
    {
        if (_font is null || _content.Length == 0) return;
        EnsureLayout();
        RequestGlyphs(FontRendering.GetAtlas(_font));
    }

    /// <summary>Asks the atlas for every visible glyph; true when some are missing.</summary>
    private bool RequestGlyphs(GlyphAtlas atlas)
    {
        var missing = false;
        var scale = PixelScale();
        foreach (ref readonly var g in _generator.Glyphs)
            if (g.Visible && !atlas.Request(new GlyphKey(g.Face, PixelSize(g.Size, scale), g.Codepoint))) missing = true;
        return missing;
    }

    /// <summary>
    /// Shifts the glyphs left by this many local units and cuts them at the rectangle's left and right edges, for
    /// a single-line input field that scrolls its text; NaN (the default) draws the layout as it is, uncut.
    /// </summary>
    internal float HorizontalScroll
    {
        get => _scroll;
        set
        {
            if (_scroll.Equals(value)) return;
            _scroll = value;
            SetVerticesDirty();
        }
    }

    private void AddQuads(VertexHelper vh, GlyphAtlas atlas)
    {
        var scale = PixelScale();
        var tint = Color;
        var clip = !float.IsNaN(_scroll);
        var shift = clip ? _scroll : 0f;
        var rect = RectTransform.Rect;
        foreach (ref readonly var g in _generator.Glyphs)
        {
            if (!g.Visible || !atlas.TryGetGlyph(new GlyphKey(g.Face, PixelSize(g.Size, scale), g.Codepoint), out var a) || a.Width == 0) continue;
            var unit = g.Size / a.PixelsPerEm;
            var x0 = g.X - shift + a.OffsetX * unit;
            var y1 = g.BaselineY + a.OffsetY * unit;
            var x1 = x0 + a.Width * unit;
            var y0 = y1 - a.Height * unit;
            var color = g.HasColor ? g.Color with { A = g.Color.A * tint.A } : tint;
            var shearTop = g.Italic ? (y1 - g.BaselineY) * ItalicSlant : 0f;
            var shearBottom = g.Italic ? (y0 - g.BaselineY) * ItalicSlant : 0f;
            var uv = a.Uv;
            if (!clip || Cut(ref x0, ref x1, ref uv, rect)) AddQuad(vh, x0, y0, x1, y1, shearBottom, shearTop, color, uv);
            if (g.FauxBold)
            {
                var dx = Math.Max(TextGenerator.FauxBoldEm * g.Size, 1f / scale) * 0.75f;
                x0 = g.X - shift + a.OffsetX * unit + dx;
                x1 = x0 + a.Width * unit;
                uv = a.Uv;
                if (!clip || Cut(ref x0, ref x1, ref uv, rect)) AddQuad(vh, x0, y0, x1, y1, shearBottom, shearTop, color, uv);
            }
        }
    }

    /// <summary>Trims a glyph quad and its texture coordinates to the rectangle's width; false when nothing is left.</summary>
    private static bool Cut(ref float x0, ref float x1, ref Rect uv, Rect rect)
    {
        if (x1 <= rect.XMin || x0 >= rect.XMax || x1 <= x0) return false;
        var u0 = uv.XMin;
        var du = (uv.XMax - uv.XMin) / (x1 - x0);
        var left = MathF.Max(x0, rect.XMin);
        var right = MathF.Min(x1, rect.XMax);
        uv = Rect.MinMax(u0 + (left - x0) * du, uv.YMin, u0 + (right - x0) * du, uv.YMax);
        x0 = left;
        x1 = right;
        return true;
    }

    private static void AddQuad(VertexHelper vh, float x0, float y0, float x1, float y1, float shearBottom, float shearTop, Color color, Rect uv)
    {
        var i = vh.CurrentVertCount;
        vh.AddVert(new Vector3(x0 + shearBottom, y0, 0), color, new Vector2(uv.XMin, uv.YMin));
        vh.AddVert(new Vector3(x0 + shearTop, y1, 0), color, new Vector2(uv.XMin, uv.YMax));
        vh.AddVert(new Vector3(x1 + shearTop, y1, 0), color, new Vector2(uv.XMax, uv.YMax));
        vh.AddVert(new Vector3(x1 + shearBottom, y0, 0), color, new Vector2(uv.XMax, uv.YMin));
        vh.AddTriangle(i, i + 1, i + 2);
        vh.AddTriangle(i + 2, i + 3, i);
    }

    /// <summary>A preferred size, measured again only when the string or the settings differ from the last measure.</summary>
    private float Measure(ref Measured m, int axis)
    {
        var settings = CurrentSettings();
        if (m.Valid && settings == m.Settings && ReferenceEquals(m.Content, _content)) return m.Value;
        m.Value = axis == 0 ? _measure.GetPreferredWidth(_content, settings) : _measure.GetPreferredHeight(_content, settings);
        m.Settings = settings;
        m.Content = _content;
        m.Valid = true;
        return m.Value;
    }

    private TextGenerationSettings CurrentSettings() => new(_font!, _fontSize, RectTransform.Rect)
    {
        FontStyle = _fontStyle,
        RichText = _supportRichText,
        Alignment = _alignment,
        HorizontalOverflow = _horizontalOverflow,
        VerticalOverflow = _verticalOverflow,
        LineSpacing = _lineSpacing,
        ResizeTextForBestFit = _resizeTextForBestFit,
        ResizeTextMinSize = _resizeTextMinSize,
        ResizeTextMaxSize = _resizeTextMaxSize,
        Language = _language ?? UISystem.Existing?.TextLanguage,
        ScaleFactor = PixelScale(),
    };

    /// <summary>Screen pixels per local unit, from the root canvas's scale factor (nested canvases draw at it too).</summary>
    private float PixelScale()
    {
        var s = RootCanvas?.ScaleFactor ?? 1f;
        return s > 0f ? s : 1f;
    }

    private static int PixelSize(float size, float scale) => Math.Clamp((int)MathF.Round(size * scale), 1, MaxPixelSize);

    private void AttachAtlas(GlyphAtlas? atlas)
    {
        if (ReferenceEquals(_atlas, atlas)) return;
        if (_atlas is not null) _atlas.Rebuilt -= OnAtlasRebuilt;
        _atlas = atlas;
        if (_atlas is not null) _atlas.Rebuilt += OnAtlasRebuilt;
    }

    private void OnAtlasRebuilt()
    {
        if (!_populating) SetVerticesDirty();
    }

    private void OnVerticesDirtied()
    {
        _width.Valid = _height.Valid = false;
        if (IsActiveAndEnabled) FontRendering.Enqueue(this);
    }

    private void Set<T>(ref T field, T value)
    {
        if (System.Collections.Generic.EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetAllDirty();
    }

    private struct Measured
    {
        public TextGenerationSettings Settings;
        public string? Content;
        public float Value;
        public bool Valid;
    }
}
