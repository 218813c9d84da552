/*
 * Maps a pointer on a track to a value from 0 to 1 and lays the handle out to match. A press
 * outside the handle, or a drag, goes through UpdateDrag, which turns the screen point into a
 * value and passes it to Set. Set clamps, snaps, stores, moves the handle through UpdateVisuals
 * and, if asked, raises OnValueChanged. The handle is placed by its anchors alone, so its parent
 * rectangle serves as the track.
 */
using System;
using System.Numerics;

namespace Engine.UI;

/// <summary>A handle sliding along its track: <see cref="Value"/> is the position (0–1) and <see cref="Size"/> the handle's share of the track.</summary>
public class Scrollbar : Selectable, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler
{
    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    [SerializeField] private RectTransform? _handleRect;
    [SerializeField] private Direction _direction;
    [SerializeField] private float _value;
    [SerializeField] private float _size = 0.2f;
    [SerializeField] private int _numberOfSteps;
    /// <summary>
    /// Distance from the handle's centre to the grabbed point, subtracted while dragging so the
    /// handle doesn't jump to centre itself on the pointer.
    /// </summary>
    private Vector2 _offset;

    public UIEvent<float> OnValueChanged { get; } = new();

    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    public Direction DirectionValue { get => _direction; set { if (_direction != value) { _direction = value; UpdateVisuals(); } } }

    public float Value { get => Stepped(_value); set => Set(value, true); }
    public float Size { get => _size; set { value = Math.Clamp(value, 0f, 1f); if (_size != value) { _size = value; UpdateVisuals(); } } }

    /// <summary>Above one, the value snaps to that many evenly spaced positions.</summary>
    public int NumberOfSteps { get => _numberOfSteps; set { _numberOfSteps = Math.Max(0, value); Set(_value, true); } }

    private int Axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool Reversed => _direction is Direction.RightToLeft or Direction.TopToBottom;

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>
    /// With 5 steps, 0.6 becomes 2.4, rounds to 2 and yields 0.5. A count of 0 or 1 leaves the
    /// value continuous and avoids dividing by zero.
    /// </summary>
    private float Stepped(float v) => _numberOfSteps > 1 ? MathF.Round(v * (_numberOfSteps - 1)) / (_numberOfSteps - 1) : v;

    private void Set(float value, bool notify)
    {
        value = Stepped(Math.Clamp(value, 0f, 1f));
        // The comparison follows snapping, so dragging within one step neither redraws nor
        // notifies.
        if (_value == value) return;
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        if (_handleRect is null) return;
        var movement = Stepped(_value) * (1f - _size);
        var aMin = Vector2.Zero;
        var aMax = Vector2.One;
        // Value 0.25 with size 0.2 gives movement 0.2 and anchors 0.2 to 0.4; reversed, they are
        // 0.6 to 0.8.
        var a = Reversed ? 1f - movement - _size : movement;
        if (Axis == 0) { aMin.X = a; aMax.X = a + _size; }
        else { aMin.Y = a; aMax.Y = a + _size; }
        _handleRect.AnchorMin = aMin;
        _handleRect.AnchorMax = aMax;
    }

    private RectTransform? Track => _handleRect?.Parent as RectTransform;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        _offset = Vector2.Zero;
        if (_handleRect is null || !IsInteractable()) return;
        var cam = eventData.PressEventCamera;
        // Uses the press position, not the current one, so the offset reflects where the handle
        // was grabbed.
        if (RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.PressPosition, cam)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(_handleRect, eventData.PressPosition, cam, out var local))
            _offset = local - _handleRect.Rect.Center;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        UpdateDrag(eventData.Position, eventData.PressEventCamera);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (_handleRect is null || !IsInteractable()) return;
        if (!RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.Position, eventData.PressEventCamera))
        {
            // A zero offset centres the handle on the pointer, within the track's limits.
            _offset = Vector2.Zero;
            UpdateDrag(eventData.Position, eventData.PressEventCamera);
        }
    }

    private void UpdateDrag(Vector2 screen, Engine.Rendering.Camera? cam)
    {
        var track = Track;
        if (track is null || _handleRect is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screen, cam, out var local)) return;
        var r = track.Rect;
        // Yields the handle's lower-left corner within the track. On a 200-wide track with size
        // 0.2 and no SizeDelta, a pointer at 60 gives 60 - 20 = 40; free travel is 160, so the
        // value is 0.25, or 0.75 reversed.
        var handleCorner = local - _offset - r.Min - (_handleRect.Rect.Size - _handleRect.SizeDelta) * 0.5f;
        var free = (Axis == 0 ? r.Width : r.Height) * (1f - _size);
        // A handle that fills the track has no travel, and dividing by it would be meaningless.
        if (free <= 0) return;
        var pos = Axis == 0 ? handleCorner.X : handleCorner.Y;
        var v = pos / free;
        Set(Reversed ? 1f - v : v, true);
    }
}
