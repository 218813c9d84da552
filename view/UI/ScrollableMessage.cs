/*
 * Resizes a message area to its text and reports how far the text's height differs from the
 * starting height. Awake records the starting size and subscribes to size changes of the text;
 * each change, and a first pass in Start, goes through OnTextRectTransformDimensionChanged, which
 * sets height, scroll movement and alignment and then publishes the difference. MinMaxDifference
 * has to be set before that first pass, because it fixes the ceiling used there.
 */
using System;
using System.Numerics;
using Engine;
using Engine.UI;
using R3;

namespace Zenvire.View.UI;

/// <summary>
/// The message area of a scrollable dialog: grows with its text up to <see cref="MaxHeight"/>, then scrolls
/// elastically; a one-line text shorter than the area is centred.
/// </summary>
public class ScrollableMessage : UIBehaviour
{
    private readonly Subject<float> onHeightChanged = new();
    /// <summary>
    /// Kept apart from the scroll view's own reference, which is cleared when the scrollbar is
    /// switched off, so that it can be put back later.
    /// </summary>
    private Scrollbar? cachedScrollbar;
    private bool useScrollbar = true;
    private Vector2 initialSizeDelta;
    private float initialHeight;

    [field: SerializeField] public Text? Message { get; set; }

    [field: SerializeField] public SingleTouchScrollRect? ScrollRect { get; set; }

    /// <summary>How much taller than its initial height the area may grow.</summary>
    public float MinMaxDifference { get; set; }

    /// <summary>The stored initial height, or the current height while none is stored.</summary>
    public float InitialHeight
    {
        get => MathF.Abs(initialHeight) < 1e-4f ? RectTransform.Rect.Height : initialHeight;
        protected set => initialHeight = value;
    }

    public float MaxHeight => MinMaxDifference + InitialHeight;

    public bool UseScrollbar
    {
        get => useScrollbar;
        set
        {
            if (useScrollbar == value) return;
            useScrollbar = value;
            UpdateScollbarState();
        }
    }

    /// <summary>Each change of height: the text's preferred height minus the initial height.</summary>
    public Observable<float> OnHeightChangedAsObservable() => onHeightChanged;

    protected override void Awake()
    {
        cachedScrollbar = ScrollRect?.VerticalScrollbar;
        // Applies a UseScrollbar value set before Awake, which the setter could only store while
        // no scrollbar was cached.
        UpdateScollbarState();
        initialSizeDelta = RectTransform.SizeDelta;
        initialHeight = RectTransform.Rect.Height;
        Message?.RectTransform.OnDimensionsChangedAsObservable()
            .Subscribe(this, static (_, self) => self.OnTextRectTransformDimensionChanged(self.Message!.PreferredHeight - self.InitialHeight))
            .AddTo(this);
    }

    protected override void Start()
    {
        if (Message is not null) OnTextRectTransformDimensionChanged(Message.PreferredHeight - InitialHeight);
    }

    protected override void OnDestroy() => onHeightChanged.Dispose();

    protected virtual void OnTextRectTransformDimensionChanged(float dh)
    {
        if (MathF.Abs(dh) < 1e-4f) return;
        // With an initial height of 240 and a MinMaxDifference of 300, a text of 400 gives dh 160
        // and height 400; a text of 700 gives dh 460 and is held at 540, where movement turns
        // elastic. A text of 50 shrinks the area to 50.
        var height = MathF.Min(InitialHeight + dh, MaxHeight);
        RectTransform.SizeDelta = new Vector2(initialSizeDelta.X, height);
        if (ScrollRect is not null)
            ScrollRect.Movement = MathF.Abs(height - MaxHeight) < 1e-4f ? Engine.UI.ScrollRect.MovementType.Elastic : Engine.UI.ScrollRect.MovementType.Clamped;
        if (Message is not null)
        {
            if (dh < 0) Message.Alignment = Message.GetLineCount(Message.RectTransform.Rect.Width) == 1 ? TextAnchor.MiddleCenter : TextAnchor.UpperLeft;
            else Message.Alignment = TextAnchor.UpperLeft;
        }
        // The difference goes out uncapped, 460 for the text of 700 above, so a subscriber has to
        // apply its own limit.
        onHeightChanged.OnNext(dh);
    }

    private void UpdateScollbarState()
    {
        if (cachedScrollbar is null || ScrollRect is null) return;
        if (!useScrollbar)
        {
            if (ScrollRect.VerticalScrollbar is { } bar && bar.GameObject.ActiveSelf) bar.GameObject.SetActive(false);
            ScrollRect.VerticalScrollbar = null;
        }
        else
        {
            if (ScrollRect.VerticalScrollbar != cachedScrollbar) ScrollRect.VerticalScrollbar = cachedScrollbar;
            if (!cachedScrollbar.GameObject.ActiveSelf) cachedScrollbar.GameObject.SetActive(true);
        }
    }
}
