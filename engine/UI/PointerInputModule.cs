/*
 * Process is the per-frame entry: each touch goes through ProcessTouch, the mouse hovers when
 * finger 0 has no touch, and the wheel comes last so that it can reuse the hit found by that pass.
 * Each pointer id has one PointerEventData in a dictionary, which carries press, drag and hover
 * state from frame to frame. For a touch, Raycast and HandleEnterExit run first, then Press, Drag
 * or Release change the press state. ReleaseAll ends that state for one event system without
 * sending clicks.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns touches into pointer events each frame: enter/exit, down/up/click with click counts, potential drag,
/// begin/drag/end past the drag threshold, and wheel scrolling. Finger 0 is the mouse and also hovers.
/// </summary>
internal sealed class PointerInputModule(UISystem ui)
{
    /// <summary>
    /// Seconds within which the next press on the same object counts as a multiple click, measured
    /// from press to press.
    /// </summary>
    private const float DoubleClickTime = 0.3f;
    /// <summary>
    /// Entries stay after a finger lifts, because Press needs the LastPress, ClickTime and
    /// ClickCount of the earlier touch.
    /// </summary>
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<RaycastResult> _results = new();
    /// <summary>
    /// Marks finger ids 0 to 7 touched this frame; only slot 0 is read, to choose between touch and
    /// hover.
    /// </summary>
    private readonly bool[] _seen = new bool[8];

    public UISystem Owner { get; } = ui;

    public void Process()
    {
        var es = EventSystem.Current;
        if (es is null) return;
        System.Array.Clear(_seen);
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            // The unsigned cast turns a negative id into a huge number, so one comparison rejects
            // both ends of the range. Such a touch is still processed, only not marked.
            if ((uint)t.FingerId < (uint)_seen.Length) _seen[t.FingerId] = true;
            ProcessTouch(es, t);
        }
        if (!_seen[0]) ProcessHover(es, Input.MousePosition);
        var wheel = Input.MouseScrollDelta;
        if (wheel != Vector2.Zero)
        {
            var data = Get(es, 0);
            data.ScrollDelta = wheel;
            // The target is null when this frame's touch or hover pass hit nothing. ScrollDelta is
            // cleared after the event so that IsScrolling is false for later events on the same
            // data.
            var target = data.PointerCurrentRaycast.GameObject;
            ExecuteEvents.ExecuteHierarchy(target, data, ExecuteEvents.ScrollHandler);
            data.ScrollDelta = Vector2.Zero;
        }
    }

    public bool IsOver(int pointerId) => _pointers.TryGetValue(pointerId, out var d) && d.PointerEnter is not null;

    /// <summary>Ends presses and drags and leaves hovered objects when an event system goes away.</summary>
    public void ReleaseAll(EventSystem es)
    {
        foreach (var data in _pointers.Values)
        {
            if (data.EventSystem != es) continue;
            if (data.PointerPress is not null) ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            if (data.Dragging && data.PointerDrag is not null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
            data.PointerPress = data.RawPointerPress = data.PointerDrag = null;
            data.Dragging = false;
            HandleEnterExit(data, null);
        }
    }

    private PointerEventData Get(EventSystem es, int id)
    {
        // State that belongs to another event system is replaced, so a press begun under the old
        // one cannot go on under the new one.
        if (!_pointers.TryGetValue(id, out var data) || data.EventSystem != es)
        {
            data = new PointerEventData(es) { PointerId = id };
            _pointers[id] = data;
        }
        data.Reset();
        return data;
    }

    private GameObject? Raycast(PointerEventData data)
    {
        EventSystem.RaycastAll(data.Position, _results);
        data.PointerCurrentRaycast = _results.Count > 0 ? _results[0] : default;
        return _results.Count > 0 ? _results[0].GameObject : null;
    }

    private void ProcessHover(EventSystem es, Vector2 position)
    {
        var data = Get(es, 0);
        // Must come before Position is overwritten, as the delta is the distance from the last
        // known position.
        data.Delta = position - data.Position;
        data.Position = position;
        HandleEnterExit(data, Raycast(data));
    }

    private void ProcessTouch(EventSystem es, Touch touch)
    {
        var data = Get(es, touch.FingerId);
        data.Position = touch.Position;
        // The stored position belongs to an earlier touch, so a new touch starts without movement.
        data.Delta = touch.Phase == TouchPhase.Began ? Vector2.Zero : touch.DeltaPosition;
        data.Button = PointerButton.Left;
        var current = Raycast(data);
        HandleEnterExit(data, current);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Press(es, data, current);
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                // The last movement is handled first, so a drag can still begin in the closing
                // frame and cancel the click before Release checks for it.
                Drag(es, data);
                Release(data, current);
                // Other fingers are gone once lifted, while pointer 0 goes on hovering as the
                // mouse.
                if (touch.FingerId != 0) HandleEnterExit(data, null);
                break;
            default:
                Drag(es, data);
                break;
        }
    }

    private static void Press(EventSystem es, PointerEventData data, GameObject? current)
    {
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;

        // A press where no select handler is found passes null, which drops the current selection.
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(current);
        if (selectable != es.CurrentSelectedGameObject) es.SetSelectedGameObject(selectable, data);

        var pressed = ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.PointerDownHandler)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        var now = (float)Time.UnscaledTime;
        // With presses on one object at 1.0, 1.2 and 1.8 seconds the counts are 1, 2 and 1,
        // because the last gap of 0.6 is too long.
        if (pressed is not null && pressed == data.LastPress && now - data.ClickTime < DoubleClickTime) data.ClickCount++;
        else data.ClickCount = 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = current;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
        // Sent after UseDragThreshold was set back to true, so the handler can clear it for this
        // press alone.
        if (data.PointerDrag is not null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDragHandler);
    }

    private static void Drag(EventSystem es, PointerEventData data)
    {
        if (data.PointerDrag is null) return;
        if (!data.Dragging)
        {
            // Compares squares to avoid a root: with a threshold of 10, a move of (6, 8) gives 100
            // >= 100 and starts the drag.
            var far = (data.Position - data.PressPosition).LengthSquared() >= es.PixelDragThreshold * (float)es.PixelDragThreshold;
            if (!data.UseDragThreshold || far)
            {
                ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
                data.Dragging = true;
            }
        }
        // Checked again because the begin handler may have cleared PointerDrag.
        if (!data.Dragging || data.PointerDrag is null) return;
        // The drag takes the press away from a different object, such as a button inside a scroll
        // view: it gets its pointer-up now and no click later. When one object handles both, the
        // press is kept.
        if (data.PointerPress != data.PointerDrag && data.PointerPress is not null)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        if (data.IsPointerMoving()) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
    }

    private static void Release(PointerEventData data, GameObject? current)
    {
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        // A click needs the release to resolve to the same object as the press, so sliding off
        // before letting go cancels it.
        if (data.PointerPress is not null && data.PointerPress == clickHandler && data.EligibleForClick)
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClickHandler);
        if (data.PointerDrag is not null && data.Dragging)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
        data.EligibleForClick = false;
        // Must be read before PointerPress is cleared. A press taken over by a drag leaves null
        // here, which restarts the click count.
        data.LastPress = data.PointerPress;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
    }

    private static void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        // Without a live previous object there is no parent chain to walk, so the exits come from
        // the Hovered list, innermost first.
        if (target is null || data.PointerEnter is null || data.PointerEnter.IsDestroyed)
        {
            for (var i = data.Hovered.Count - 1; i >= 0; i--) ExecuteEvents.Execute(data.Hovered[i], data, ExecuteEvents.PointerExitHandler);
            data.Hovered.Clear();
            data.PointerEnter = null;
            if (target is null) return;
        }
        if (data.PointerEnter == target) return;
        // Objects from the common ancestor upwards stay hovered and get no event. Moving between
        // two buttons of one panel exits the first and enters the second, leaving the panel alone.
        var common = CommonRoot(data.PointerEnter, target);
        if (data.PointerEnter is not null)
        {
            for (var t = data.PointerEnter.Transform; t is not null && t.GameObject != common; t = t.Parent)
            {
                ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerExitHandler);
                data.Hovered.Remove(t.GameObject);
            }
        }
        data.PointerEnter = target;
        // The walk goes from inner to outer, and inserting at a fixed index pushes inner objects
        // back. With [Canvas, Panel], adding Label and then Button at index 2 gives [Canvas,
        // Panel, Button, Label].
        var insertAt = data.Hovered.Count;
        for (var t = target.Transform; t is not null && t.GameObject != common; t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerEnterHandler);
            data.Hovered.Insert(insertAt, t.GameObject);
        }
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        // Finds the nearest shared ancestor, where an object counts as its own: for a parent and
        // its child the result is the parent. Null means separate hierarchies, and the callers'
        // walks then run to the root.
        if (a is null || b is null) return null;
        for (var ta = a.Transform; ta is not null; ta = ta.Parent)
            for (var tb = b.Transform; tb is not null; tb = tb.Parent)
                if (ta == tb) return ta.GameObject;
        return null;
    }
}
