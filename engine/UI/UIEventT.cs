using System;
using System.Collections.Generic;
using R3;

namespace Engine.UI;

/// <summary>A listener list with a value, raised by a control; each listener failure is logged and the rest still run.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Subject<T>? _subject;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    /// <summary>Emits each raised value after the listeners ran.</summary>
    public Observable<T> AsObservable() => _subject ??= new Subject<T>();

    public void Invoke(T value)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](value); }
            catch (Exception e) { Debug.LogException(e); }
        }
        _subject?.OnNext(value);
    }
}
