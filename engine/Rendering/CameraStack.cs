/*
 * Keeps an ordered camera list in step with each camera's StackOwner, so that adding a camera here
 * takes it out of the stack it was in. Add goes through Insert, which does the checks and the
 * move; Remove and Clear undo both the list entry and the back reference. Camera calls those two
 * when its render type changes or it is destroyed, and walks the list in GetRenderOrder.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace Engine.Rendering;

/// <summary>The overlay cameras a base camera draws after itself, in order, into the same target.</summary>
public sealed class CameraStack : IReadOnlyList<Camera>
{
    private readonly List<Camera> _cameras = new();
    private readonly Camera _owner;

    internal CameraStack(Camera owner) => _owner = owner;

    public int Count => _cameras.Count;
    public Camera this[int index] => _cameras[index];

    /// <summary>Appends an overlay camera; a camera already in another stack moves here.</summary>
    public void Add(Camera camera) => Insert(_cameras.Count, camera);

    public void Insert(int index, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (ReferenceEquals(camera, _owner)) throw new InvalidOperationException($"Camera '{camera.Name}' cannot stack on itself.");
        if (camera.RenderType != CameraRenderType.Overlay)
            throw new InvalidOperationException($"Only overlay cameras can be stacked; '{camera.Name}' is a base camera.");
        if (_owner.RenderType != CameraRenderType.Base)
            throw new InvalidOperationException($"'{_owner.Name}' is an overlay camera and cannot hold a stack.");
        // Removal comes first, so index counts positions without the camera, and the clamp absorbs
        // a list that just got shorter: in [A, B, C], Insert(3, A) leaves [B, C], clamps to 2 and
        // gives [B, C, A].
        camera.StackOwner?.Stack.Remove(camera);
        _cameras.Insert(Math.Clamp(index, 0, _cameras.Count), camera);
        camera.StackOwner = _owner;
    }

    public bool Remove(Camera camera)
    {
        // A camera not in this list keeps its StackOwner, which may be another stack's.
        if (!_cameras.Remove(camera)) return false;
        camera.StackOwner = null;
        return true;
    }

    public void Clear()
    {
        foreach (var c in _cameras) c.StackOwner = null;
        _cameras.Clear();
    }

    public bool Contains(Camera camera) => _cameras.Contains(camera);
    public int IndexOf(Camera camera) => _cameras.IndexOf(camera);

    public List<Camera>.Enumerator GetEnumerator() => _cameras.GetEnumerator();
    IEnumerator<Camera> IEnumerable<Camera>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
