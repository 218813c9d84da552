using System;
using System.Collections.Generic;
using R3;

namespace Engine.UI;

/// <summary>A listener list raised by a control; each listener failure is logged and the rest still run.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    private Subject<Unit>? _subject;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    /// <summary>Emits on each raise after the listeners ran.</summary>
    public Observable<Unit> AsObservable() => _subject ??= new Subject<Unit>();

    public void Invoke()
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception e) { Debug.LogException(e); }
        }
        _subject?.OnNext(Unit.Default);
    }
}
