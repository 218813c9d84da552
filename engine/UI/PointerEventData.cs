using System.Collections.Generic;
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>The state of one pointer (finger or mouse) as seen by the event system; positions in screen pixels, origin bottom left.</summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    /// <summary>The finger id (0 is the left mouse button).</summary>
    public int PointerId { get; set; }
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }
    public PointerButton Button { get; set; }

    /// <summary>Presses in quick succession on the same object (double click is 2).</summary>
    public int ClickCount { get; set; }
    public float ClickTime { get; set; }
    public bool Dragging { get; set; }
    public bool EligibleForClick { get; set; }

    /// <summary>When cleared in InitializePotentialDrag, the drag begins at once without waiting for the threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The object that received the pointer-down (or would take the click).</summary>
    public GameObject? PointerPress { get; set; }
    public GameObject? RawPointerPress { get; set; }
    public GameObject? LastPress { get; set; }

    /// <summary>The object receiving drag events.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The object the pointer is over (the handler of the last enter event).</summary>
    public GameObject? PointerEnter { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>Objects the pointer has entered, outermost first.</summary>
    public List<GameObject> Hovered { get; } = new();

    public Camera? PressEventCamera => PointerPressRaycast.Module?.EventCamera;
    public Camera? EnterEventCamera => PointerCurrentRaycast.Module?.EventCamera;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;
    public bool IsScrolling() => ScrollDelta.LengthSquared() > 0f;
}
