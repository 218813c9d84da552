/*
 * Delivers an event to the components of an object that implement a handler interface T. The
 * caller picks one of the static delegates, which maps the generic call to the interface's method,
 * and passes it to Execute for one object or to ExecuteHierarchy for the nearest object that can
 * handle it. Both the search and the delivery filter components through IsLive. Execute works in a
 * shared static list without locking, so calls must stay on one thread.
 */
using System;
using System.Collections.Generic;

namespace Engine.UI;

/// <summary>Delivers event-system callbacks to the handler components of an object or its nearest ancestor.</summary>
public static class ExecuteEvents
{
    private static readonly List<Component> Scratch = new();

    /// <summary>
    /// The pointer delegates cast the data, so they need a PointerEventData; another event type
    /// throws in the cast, which Execute logs like a handler failure.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnterHandler = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> PointerExitHandler = static (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDownHandler = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUpHandler = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClickHandler = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDragHandler = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDragHandler = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> DragHandler = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> EndDragHandler = static (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> ScrollHandler = static (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly Action<ISelectHandler, BaseEventData> SelectHandler = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> DeselectHandler = static (h, d) => h.OnDeselect(d);

    /// <summary>Calls every enabled T on <paramref name="target"/>; true when there was at least one. A failing handler is logged.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData data, Action<T, BaseEventData> functor) where T : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed) return false;
        // A handler may call Execute again during the loop, so the list is used as a stack. If the
        // outer call holds 3 entries, the nested one starts at 3 and trims back to 3, leaving the
        // outer entries in place. This needs GetComponents to append.
        var start = Scratch.Count;
        target.GetComponents(Scratch);
        var any = false;
        for (var i = start; i < Scratch.Count; i++)
        {
            // Checked just before each call, so a component disabled by an earlier handler is
            // skipped.
            if (Scratch[i] is not T h || !IsLive(Scratch[i])) continue;
            // Set before the call, so a handler that throws still counts as found.
            any = true;
            try { functor(h, data); }
            catch (Exception e) { Debug.LogException(e, Scratch[i]); }
        }
        Scratch.RemoveRange(start, Scratch.Count - start);
        return any;
    }

    /// <summary>Runs the event on the nearest object (self or ancestor) that handles it; returns that object or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData data, Action<T, BaseEventData> functor) where T : class, IEventSystemHandler
    {
        // Delivery stops at the first object found; its ancestors don't get the event.
        var handler = GetEventHandler<T>(root);
        if (handler is not null) Execute(handler, data, functor);
        return handler;
    }

    /// <summary>The nearest object (self or ancestor) with an enabled T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        // Starts at the root itself and climbs, passing over objects without a live T; a null root
        // gives null.
        for (var t = root?.Transform; t is not null; t = t.Parent)
            if (CanHandle<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        if (go.IsDestroyed) return false;
        foreach (var c in go.ComponentList)
            if (c is T && IsLive(c)) return true;
        return false;
    }

    /// <summary>
    /// A component that is not a Behaviour has no enabled state to test, so only a requested
    /// destroy rules it out.
    /// </summary>
    private static bool IsLive(Component c) => !c.IsDestroyRequested && (c is not Behaviour b || b.IsActiveAndEnabled);
}
