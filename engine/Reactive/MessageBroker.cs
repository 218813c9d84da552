/*
 * Maps each message type to one R3 subject, created by the first Receive and looked up by Publish
 * under the static type T, so a message published as a base type misses receivers of its runtime
 * type.
 */
using System;
using System.Collections.Generic;
using R3;

namespace Engine;

/// <summary>A typed, process-wide publish/subscribe hub; messages are delivered synchronously on publish.</summary>
public static class MessageBroker
{
    private static readonly Dictionary<Type, object> Subjects = new();
    private static readonly object Gate = new();

    public static void Publish<T>(T message)
    {
        Subject<T>? subject;
        lock (Gate) subject = Subjects.TryGetValue(typeof(T), out var s) ? (Subject<T>)s : null;
        // Runs after Gate is released, so a slow handler does not block other threads.
        subject?.OnNext(message);
    }

    public static Observable<T> Receive<T>()
    {
        lock (Gate)
        {
            if (!Subjects.TryGetValue(typeof(T), out var s))
            {
                s = new Subject<T>();
                Subjects[typeof(T)] = s;
            }
            return (Subject<T>)s;
        }
    }

    internal static void Reset()
    {
        lock (Gate) Subjects.Clear();
    }
}
