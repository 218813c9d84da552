using System;

namespace Engine.Tweening;

/// <summary>Callbacks run in the order added; one that throws is logged and the others still run.</summary>
internal struct CallbackList
{
    private Action[]? _items;
    private int _count;

    public void Add(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _items ??= new Action[2];
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = callback;
    }

    public readonly void Invoke()
    {
        var items = _items;
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            try { items![i](); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
