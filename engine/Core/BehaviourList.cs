using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Behaviours that receive one per-frame hook, in registration order. Removal during iteration leaves a
/// hole that is compacted after the pass, so iterating never allocates and never skips a live entry.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    private int _iterating;

    public int Count => _count - _holes;

    public int Add(Behaviour b)
    {
        if (_count == _items.Length) System.Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = b;
        return _count++;
    }

    public void RemoveAt(int slot)
    {
        if (slot < 0 || slot >= _count || _items[slot] is null) return;
        _items[slot] = null;
        _holes++;
    }

    public delegate void Slotter(Behaviour b, int slot);

    /// <summary>Runs <paramref name="action"/> on each entry present when the pass starts whose Start has run.</summary>
    public void ForEach(System.Action<Behaviour> action, Slotter reslot)
    {
        _iterating++;
        var end = _count;
        for (var i = 0; i < end; i++)
        {
            var b = _items[i];
            if (b is null || b.PendingStart) continue;
            try { action(b); }
            catch (System.Exception e) { Debug.LogException(e, b); }
        }
        _iterating--;
        if (_iterating == 0 && _holes > 0) Compact(reslot);
    }

    private void Compact(Slotter reslot)
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            if (w != r)
            {
                _items[w] = b;
                reslot(b, w);
            }
            w++;
        }
        for (var i = w; i < _count; i++) _items[i] = null;
        _count = w;
        _holes = 0;
    }

    public void CopyTo(List<Behaviour> target)
    {
        for (var i = 0; i < _count; i++)
            if (_items[i] is { } b) target.Add(b);
    }
}
