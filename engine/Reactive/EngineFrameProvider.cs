using System;
using R3;

namespace Engine;

/// <summary>R3 frame provider driven by one phase of the engine loop (update or fixed update).</summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly object _gate = new();
    private IFrameRunnerWorkItem?[] _items = new IFrameRunnerWorkItem?[16];
    private int _count;
    private long _frame;

    public override long GetFrameCount() => _frame;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (_gate)
        {
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            _items[_count++] = callback;
        }
    }

    public int RegisteredCount
    {
        get { lock (_gate) return _count; }
    }

    /// <summary>Runs every registered work item once; items answering false are dropped.</summary>
    internal void Run(long frameCount)
    {
        _frame = frameCount;
        int end;
        lock (_gate) end = _count;
        var w = 0;
        for (var r = 0; r < end; r++)
        {
            var item = _items[r];
            bool keep;
            try { keep = item!.MoveNext(frameCount); }
            catch (Exception e)
            {
                ObservableSystem.GetUnhandledExceptionHandler().Invoke(e);
                keep = false;
            }
            if (keep) _items[w++] = item;
        }
        lock (_gate)
        {
            // Items registered during the pass were appended after `end`.
            var added = _count - end;
            if (added > 0) Array.Copy(_items, end, _items, w, added);
            var newCount = w + added;
            Array.Clear(_items, newCount, _count - newCount);
            _count = newCount;
        }
    }
}
