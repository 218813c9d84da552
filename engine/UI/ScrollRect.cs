/*
 * Drag and wheel events move the content's anchored position, and LateUpdate then adds spring-back
 * and inertia, measures the drag velocity and brings the scrollbars up to date. The decisions rest
 * on two cached rectangles, the view and content bounds, both in the viewport's local space;
 * UpdateBounds must run after anything moves or resizes and before CalculateOffset is used.
 * Scrollbars feed back through SetNormalizedPosition, and a flag breaks the loop while this class
 * writes to them. OnValueChanged is raised from LateUpdate alone, when bounds or position differ
 * from the last recorded state.
 */
using System;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scrolls its content inside a viewport by drag and mouse wheel, with elastic or clamped edges, inertia
/// that decays by <see cref="DecelerationRate"/> per second, and optional scrollbars. Moves in its late update.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Unrestricted turns off the edge correction in CalculateOffset, Elastic lets content pass an
    /// edge and springs it back, and Clamped stops it at the edge.
    /// </summary>
    public enum MovementType
    {
        Unrestricted,
        Elastic,
        Clamped,
    }

    /// <summary>
    /// AutoHideAndExpandViewport also takes control of the viewport's anchors and offsets, and does
    /// so only when Viewport is set.
    /// </summary>
    public enum ScrollbarVisibility
    {
        Permanent,
        AutoHide,
        AutoHideAndExpandViewport,
    }

    [SerializeField] private RectTransform? _content;
    [SerializeField] private RectTransform? _viewport;
    [SerializeField] private Scrollbar? _horizontalScrollbar;
    [SerializeField] private Scrollbar? _verticalScrollbar;
    /// <summary>
    /// Units per second of the content's anchored position. Drags measure it, and inertia and the
    /// spring use it up.
    /// </summary>
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Set by a wheel event and cleared at the end of LateUpdate, so it marks a wheel step since
    /// the last update.
    /// </summary>
    private bool _scrolling;
    /// <summary>
    /// Pointer and content positions at the start of the drag. OnDrag works from these rather than
    /// adding up deltas, so rounding and edge corrections do not build up.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Rect _viewBounds;
    private Rect _contentBounds;
    private Rect _prevViewBounds;
    private Rect _prevContentBounds;
    /// <summary>
    /// Content position at the last recorded state; it serves both to detect changes and to measure
    /// the drag velocity.
    /// </summary>
    private Vector2 _prevPosition;
    /// <summary>
    /// False forces the next LateUpdate to refresh the scrollbars without raising OnValueChanged.
    /// </summary>
    private bool _hasPrev;
    /// <summary>
    /// While true, SetNormalizedPosition returns at once, so writing a scrollbar's value does not
    /// move the content.
    /// </summary>
    private bool _updatingScrollbars;

    [field: SerializeField] public bool Horizontal { get; set; } = true;
    [field: SerializeField] public bool Vertical { get; set; } = true;
    [field: SerializeField] public MovementType Movement { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back inside the viewport.</summary>
    [field: SerializeField] public float Elasticity { get; set; } = 0.1f;
    [field: SerializeField] public bool Inertia { get; set; } = true;

    /// <summary>Share of the velocity kept after one second of free movement.</summary>
    [field: SerializeField] public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Pixels moved per wheel step.</summary>
    [field: SerializeField] public float ScrollSensitivity { get; set; } = 1f;

    [field: SerializeField] public ScrollbarVisibility HorizontalScrollbarVisibility { get; set; }
    [field: SerializeField] public ScrollbarVisibility VerticalScrollbarVisibility { get; set; }
    [field: SerializeField] public float HorizontalScrollbarSpacing { get; set; }
    [field: SerializeField] public float VerticalScrollbarSpacing { get; set; }

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform? Content { get => _content; set => _content = value; }

    /// <summary>The visible area; this object's rectangle when unset.</summary>
    public RectTransform? Viewport { get => _viewport; set => _viewport = value; }

    /// <summary>
    /// The listener moves from the old bar to the new one, since a bar left subscribed would go on
    /// scrolling this content. Clearing _hasPrev makes the next LateUpdate give the new bar its
    /// size and value.
    /// </summary>
    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalScrollbar;
        set
        {
            _horizontalScrollbar?.OnValueChanged.RemoveListener(SetHorizontalNormalizedPosition);
            _horizontalScrollbar = value;
            value?.OnValueChanged.AddListener(SetHorizontalNormalizedPosition);
            _hasPrev = false;
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalScrollbar;
        set
        {
            _verticalScrollbar?.OnValueChanged.RemoveListener(SetVerticalNormalizedPosition);
            _verticalScrollbar = value;
            value?.OnValueChanged.AddListener(SetVerticalNormalizedPosition);
            _hasPrev = false;
        }
    }

    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging => _dragging;

    /// <summary>
    /// Bounds and pointer positions must both use this rectangle, or drag distances and edge
    /// offsets would be in different spaces.
    /// </summary>
    protected RectTransform ViewRect => _viewport ?? RectTransform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>0 shows the left edge of the content, 1 the right.</summary>
    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalizedPosition(value, 0); }

    /// <summary>0 shows the bottom of the content, 1 the top.</summary>
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalizedPosition(value, 1); }

    public void SetHorizontalNormalizedPosition(float value) => SetNormalizedPosition(value, 0);
    public void SetVerticalNormalizedPosition(float value) => SetNormalizedPosition(value, 1);

    /// <summary>Stops inertia and spring-back movement at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    protected override void OnEnable()
    {
        _horizontalScrollbar?.OnValueChanged.AddListener(SetHorizontalNormalizedPosition);
        _verticalScrollbar?.OnValueChanged.AddListener(SetVerticalNormalizedPosition);
        _hasPrev = false;
    }

    /// <summary>
    /// Ends a drag in progress, so that after being enabled again the content neither follows an
    /// old pointer nor glides on.
    /// </summary>
    protected override void OnDisable()
    {
        _horizontalScrollbar?.OnValueChanged.RemoveListener(SetHorizontalNormalizedPosition);
        _verticalScrollbar?.OnValueChanged.RemoveListener(SetVerticalNormalizedPosition);
        _dragging = _scrolling = false;
        _velocity = Vector2.Zero;
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        // Pressing catches gliding content at once, before the pointer has moved far enough to
        // begin a drag.
        _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || _content is null) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out _pointerStartLocal);
        _contentStartPosition = _content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != PointerButton.Left || !IsActiveAndEnabled || _content is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var local)) return;
        UpdateBounds();
        var position = _contentStartPosition + (local - _pointerStartLocal);
        // The offset is asked for the step from the current position, because the cached bounds
        // describe the content where it is now.
        var offset = CalculateOffset(position - _content.AnchoredPosition);
        // This places the content exactly at the edge. In elastic mode the lines below then give
        // back a softened part of the overshoot; the offset points inwards, hence the subtraction.
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _dragging = false;
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActiveAndEnabled || _content is null) return;
        UpdateBounds();
        var delta = data.ScrollDelta;
        // Wheel up is positive but moves the content down, showing what is above.
        delta.Y *= -1;
        // With one axis enabled, the stronger wheel axis drives it, so a sideways wheel also
        // scrolls a vertical list: (3, -1) becomes (0, 3).
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        if (data.IsScrolling()) _scrolling = true;
        var position = _content.AnchoredPosition + delta * ScrollSensitivity;
        // Only clamped content is held at the edge here; elastic content may overshoot and is
        // pulled back by LateUpdate.
        if (Movement == MovementType.Clamped) position += CalculateOffset(position - _content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected override void LateUpdate()
    {
        if (_content is null) return;
        UpdateBounds();
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A held drag owns the position, so spring and inertia wait for its end. The check on dt
        // also protects the division inside SmoothDamp.
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0)
        {
            var position = _content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = Get(offset, axis);
                var vel = Get(_velocity, axis);
                var pos = Get(position, axis);
                if (Movement == MovementType.Elastic && off != 0)
                {
                    // The spring is three times slower in a frame with a wheel step, so it pulls
                    // less against the wheel.
                    var smooth = Elasticity * (_scrolling ? 3f : 1f);
                    pos = SmoothDamp(pos, pos + off, ref vel, smooth, dt);
                    // Speeds below one unit per second are cut to zero; otherwise the decay would
                    // go on without visible movement.
                    if (MathF.Abs(vel) < 1) vel = 0;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the decay independent of the frame rate. With
                    // 0.135 and a frame of 1/60 second the factor is about 0.967, so a speed of
                    // 1000 drops to 967 and moves the content about 16 units.
                    vel *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(vel) < 1) vel = 0;
                    pos += vel * dt;
                }
                else vel = 0;
                Set(ref _velocity, axis, vel);
                Set(ref position, axis, pos);
            }
            if (Movement == MovementType.Clamped)
            {
                // Inertia may have carried the content past an edge, so the step is corrected
                // before it is applied.
                offset = CalculateOffset(position - _content.AnchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (_dragging && Inertia && dt > 0)
        {
            // Blends towards the speed since the last recorded position, by a sixth per frame at
            // 60 frames per second and fully from 0.1 seconds up. This evens out jitter, and
            // holding still before letting go makes the throw fade.
            var newVelocity = (_content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(dt * 10f, 1f));
        }
        // Runs before the comparison but may resize the viewport; the cached view bounds follow at
        // the next UpdateBounds.
        UpdateScrollbarVisibility();
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || _content.AnchoredPosition != _prevPosition)
        {
            UpdateScrollbars(offset);
            // Skipped on the first pass after enabling or changing a scrollbar, when there is no
            // earlier state to compare with.
            if (_hasPrev) OnValueChanged.Invoke(NormalizedPosition);
            UpdatePrevData();
        }
        _scrolling = false;
    }

    private void UpdatePrevData()
    {
        _prevPosition = _content?.AnchoredPosition ?? Vector2.Zero;
        _prevViewBounds = _viewBounds;
        _prevContentBounds = _contentBounds;
        _hasPrev = true;
    }

    /// <summary>Moves the content (only along the enabled axes).</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (_content is null) return;
        var current = _content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        _content.AnchoredPosition = position;
        // Keeps the cached bounds in step with the move, as callers go on to use them.
        UpdateBounds();
    }

    /// <summary>
    /// Softens an overshoot so that it approaches but never reaches the view size. In a view of
    /// 200, pulling 100 past the edge gives (1 - 1/1.275) * 200, about 43. The sign of the input is
    /// kept, and an empty view gives 0.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Moves current towards target as a critically damped spring, with a polynomial in place of
    /// the exponential. The velocity is passed by reference and must be kept between frames for
    /// smooth motion; dt must be above zero.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The lower limit avoids a division by zero when Elasticity is 0, which then acts as an
        // almost instant return.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the result has reached or passed the target from the side it started on. Going
        // from 0 to 10, an output of 10.2 is set to 10 and the velocity becomes 0, so the spring
        // does not swing past.
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }

    /// <summary>Recomputes the viewport and content bounds in viewport space; content smaller than the view is padded to its size.</summary>
    protected void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (_content is null) { _contentBounds = default; return; }
        Span<Vector3> corners = stackalloc Vector3[4];
        _content.GetWorldCorners(corners);
        var toView = view.WorldToLocalMatrix;
        // Start values are inverted so that the first corner replaces them. Taking the extremes of
        // all four corners gives an upright box even when the content is rotated or scaled.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        var size = new Vector2(x1 - x0, y1 - y0);
        var center = new Vector2(x0 + x1, y0 + y1) / 2f;
        var pivot = _content.Pivot;
        // Padding keeps the edge at the pivot in place. Content 100 tall with pivot 1 in a view of
        // 300 has an excess of 200, so the centre drops by 100 and the top stays where it was.
        // Padded content is never smaller than the view, which the edge tests in CalculateOffset
        // build on.
        var excess = _viewBounds.Size - size;
        if (excess.X > 0) { center.X -= excess.X * (pivot.X - 0.5f); size.X = _viewBounds.Width; }
        if (excess.Y > 0) { center.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = _viewBounds.Height; }
        _contentBounds = new Rect(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) would have to move back to sit inside the viewport.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted) return offset;
        var min = _contentBounds.Min;
        var max = _contentBounds.Max;
        if (Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            var maxOffset = _viewBounds.XMax - max.X;
            var minOffset = _viewBounds.XMin - min.X;
            // A gap can open on one side only, because the bounds are at least as large as the
            // view. With a view of 0 to 100 and content of 0 to 300 moved by 20, the left gap
            // gives an offset of -20. Gaps up to 0.001 are ignored as rounding.
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            var maxOffset = _viewBounds.YMax - max.Y;
            var minOffset = _viewBounds.YMin - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        var contentSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        var viewSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        var viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        var contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        // Nothing is hidden, so there is no range to divide by; the answer is 1 if the content
        // starts before the view and 0 otherwise.
        if (contentSize <= viewSize + 0.001f) return viewMin > contentMin + 0.001f ? 1 : 0;
        // For a view of 0 to 100 and content from -50 to 250 this is 50 / 200 = 0.25. The result
        // is not clamped, so stretched elastic content can read below 0 or above 1.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    protected virtual void SetNormalizedPosition(float value, int axis)
    {
        if (_content is null || _updatingScrollbars) return;
        // Pending layout changes are applied first; otherwise the hidden length would be measured
        // from an outdated content size.
        LayoutRebuilder.ProcessQueue();
        UpdateBounds();
        var hidden = axis == 0 ? _contentBounds.Width - _viewBounds.Width : _contentBounds.Height - _viewBounds.Height;
        var viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        var contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        // Inverse of GetNormalized: with 200 hidden and a view starting at 0, a value of 0.25 puts
        // the content's start at -50. Neither the value nor the enabled axes are checked here.
        var targetMin = viewMin - value * hidden;
        var local = _content.LocalPosition;
        var current = axis == 0 ? local.X : local.Y;
        var next = current + targetMin - contentMin;
        if (MathF.Abs(current - next) > 0.01f)
        {
            if (axis == 0) local.X = next;
            else local.Y = next;
            _content.LocalPosition = local;
            // Movement on this axis stops, or inertia would carry the content away from the
            // position just set.
            Set(ref _velocity, axis, 0);
            UpdateBounds();
        }
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        _updatingScrollbars = true;
        // The flag is reset even if a scrollbar listener throws; left set, it would block every
        // later change of the normalized position.
        try
        {
            if (_horizontalScrollbar is not null)
            {
                // The handle shows the visible share and shrinks while the content is pulled past
                // an edge: a view of 100 over content of 400 gives 0.25, and with an overshoot of
                // 20 it gives 0.2. Content without width fills the bar.
                _horizontalScrollbar.Size = _contentBounds.Width > 0 ? Math.Clamp((_viewBounds.Width - MathF.Abs(offset.X)) / _contentBounds.Width, 0f, 1f) : 1f;
                _horizontalScrollbar.Value = HorizontalNormalizedPosition;
            }
            if (_verticalScrollbar is not null)
            {
                _verticalScrollbar.Size = _contentBounds.Height > 0 ? Math.Clamp((_viewBounds.Height - MathF.Abs(offset.Y)) / _contentBounds.Height, 0f, 1f) : 1f;
                _verticalScrollbar.Value = VerticalNormalizedPosition;
            }
        }
        finally { _updatingScrollbars = false; }
    }

    private void UpdateScrollbarVisibility()
    {
        // The margin keeps rounding from switching a bar on and off when content and view are the
        // same size.
        var hNeeded = _contentBounds.Width > _viewBounds.Width + 0.01f;
        var vNeeded = _contentBounds.Height > _viewBounds.Height + 0.01f;
        var hShown = Show(_horizontalScrollbar, HorizontalScrollbarVisibility, hNeeded);
        var vShown = Show(_verticalScrollbar, VerticalScrollbarVisibility, vNeeded);
        if (_viewport is null) return;
        var expandH = _horizontalScrollbar is not null && HorizontalScrollbarVisibility == ScrollbarVisibility.AutoHideAndExpandViewport;
        var expandV = _verticalScrollbar is not null && VerticalScrollbarVisibility == ScrollbarVisibility.AutoHideAndExpandViewport;
        if (!expandH && !expandV) return;
        // Room is reserved only for a bar that is showing; when it hides, the inset returns to 0
        // and the viewport takes the space back.
        var bottom = expandH && hShown ? _horizontalScrollbar!.RectTransform.Rect.Height + HorizontalScrollbarSpacing : 0f;
        var right = expandV && vShown ? _verticalScrollbar!.RectTransform.Rect.Width + VerticalScrollbarSpacing : 0f;
        var offMin = new Vector2(0, bottom);
        var offMax = new Vector2(-right, 0);
        // The offsets act as insets from the parent's edges only when the anchors span the whole
        // parent, so the anchors are set first.
        if (_viewport.AnchorMin != Vector2.Zero || _viewport.AnchorMax != Vector2.One)
        {
            _viewport.AnchorMin = Vector2.Zero;
            _viewport.AnchorMax = Vector2.One;
        }
        // Written only on a difference, so an unchanged layout is not touched each frame.
        if (_viewport.OffsetMin != offMin) _viewport.OffsetMin = offMin;
        if (_viewport.OffsetMax != offMax) _viewport.OffsetMax = offMax;
    }

    private static bool Show(Scrollbar? bar, ScrollbarVisibility mode, bool needed)
    {
        if (bar is null) return false;
        // Permanent also turns a bar back on that was made inactive elsewhere. The returned state
        // decides whether the viewport leaves room for it.
        var show = mode == ScrollbarVisibility.Permanent || needed;
        if (bar.GameObject.ActiveSelf != show) bar.GameObject.SetActive(show);
        return show;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>
    /// Takes the vector by reference because Vector2 is a value type, and a change to a copy would
    /// be lost.
    /// </summary>
    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
