using System;
using System.Collections.Generic;
using R3;

namespace Zenvire.View.Input;

/// <summary>
/// A valueless subject that hands each <see cref="OnNext"/> to its highest-priority subscriber only (of equal
/// priorities, the one that subscribed last). Subscribers never hear completion or errors.
/// </summary>
public sealed class AndroidBackKeySubject : IAndroidBackKeyObservable, IObserver<Unit>, IDisposable
{
    private readonly object observerLock = new();
    private bool isDisposed;
    // Null once the subject is stopped or disposed.
    private List<AndroidBackKeySubscribe>? outObserver = new();

    public IDisposable Subscribe(Action onKeyDown, int priority = 0)
    {
        ArgumentNullException.ThrowIfNull(onKeyDown);
        lock (observerLock)
        {
            ObjectDisposedException.ThrowIf(isDisposed, this);
            if (outObserver is null) return Disposable.Empty; // stopped
            var entry = new AndroidBackKeySubscribe(onKeyDown, priority);
            // Insert after every entry of equal or lower priority, keeping the list ascending.
            var index = outObserver.Count;
            while (index > 0 && outObserver[index - 1].Priority > priority) index--;
            outObserver.Insert(index, entry);
            return new Subscription(this, entry);
        }
    }

    /// <summary>One press: only the last (highest-priority) subscriber hears it.</summary>
    public void OnNext(Unit value)
    {
        ObjectDisposedException.ThrowIf(isDisposed, this);
        var list = outObserver;
        if (list is null || list.Count == 0) return;
        list[^1].OnNext(value);
    }

    /// <summary>Ends the subject: later presses and subscriptions are ignored.</summary>
    public void OnError(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        Stop();
    }

    /// <inheritdoc cref="OnError(Exception)"/>
    public void OnCompleted() => Stop();

    public void Dispose()
    {
        lock (observerLock)
        {
            outObserver = null;
            isDisposed = true;
        }
    }

    private void Stop()
    {
        lock (observerLock)
        {
            ObjectDisposedException.ThrowIf(isDisposed, this);
            outObserver = null;
        }
    }

    /// <summary>A subscriber's callback and priority.</summary>
    public sealed class AndroidBackKeySubscribe
    {
        private readonly Action onNext;
        private readonly int priority;

        public AndroidBackKeySubscribe(Action onNext, int priority)
        {
            this.onNext = onNext;
            this.priority = priority;
        }

        public int Priority => priority;

        public void OnNext(Unit value) => onNext();
    }

    private sealed class Subscription : IDisposable
    {
        private readonly object gate = new();
        private AndroidBackKeySubject? parent;
        private AndroidBackKeySubscribe? unsubscribeTarget;

        public Subscription(AndroidBackKeySubject parent, AndroidBackKeySubscribe unsubscribeTarget)
        {
            this.parent = parent;
            this.unsubscribeTarget = unsubscribeTarget;
        }

        public void Dispose()
        {
            lock (gate)
            {
                if (parent is null) return;
                lock (parent.observerLock)
                {
                    parent.outObserver?.Remove(unsubscribeTarget!);
                    parent = null;
                    unsubscribeTarget = null;
                }
            }
        }
    }
}
