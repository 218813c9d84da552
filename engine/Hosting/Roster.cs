using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// The enabled components a module system iterates, in the order they were enabled. Iteration runs over a
/// snapshot, so components enabled or disabled by a callback take effect from the next pass; no allocation
/// once the buffers have grown.
/// </summary>
internal sealed class Roster<T> where T : Behaviour
{
    private readonly List<T> _items = new();
    private T[] _snapshot = new T[16];

    public int Count => _items.Count;
    public IReadOnlyList<T> Items => _items;

    public void Add(T item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    public void Remove(T item) => _items.Remove(item);

    /// <summary>Copies the current members into a reused buffer and returns how many there are.</summary>
    public int Snapshot(out T[] buffer)
    {
        if (_snapshot.Length < _items.Count) _snapshot = new T[Math.Max(_items.Count, _snapshot.Length * 2)];
        _items.CopyTo(_snapshot);
        buffer = _snapshot;
        return _items.Count;
    }

    /// <summary>Runs <paramref name="action"/> on each member of the snapshot still enabled, reporting failures one by one.</summary>
    public void ForEach(Action<T> action)
    {
        var n = Snapshot(out var items);
        for (var i = 0; i < n; i++)
        {
            var item = items[i];
            items[i] = null!;
            if (!item.IsActiveAndEnabled) continue;
            try { action(item); }
            catch (Exception e) { Debug.LogException(e, item); }
        }
    }
}
