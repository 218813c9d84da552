using System;
using System.Collections;
using System.Collections.Generic;
using R3;

namespace App.Models;

/// <summary>
/// A dictionary kept in insertion order that reports each change synchronously, in subscription order: additions,
/// replacements (every assignment to a key it holds, also of the same value) and removals. Main thread only.
/// </summary>
public sealed class ObservableDictionary<TKey, TValue> : IReadOnlyObservableDictionary<TKey, TValue>, IDisposable where TKey : notnull
{
    private readonly OrderedDictionary<TKey, TValue> entries = [];
    private readonly Subject<DictionaryAddEvent<TKey, TValue>> added = new();
    private readonly Subject<DictionaryReplaceEvent<TKey, TValue>> replaced = new();
    private readonly Subject<TKey> removed = new();

    public TValue this[TKey key]
    {
        get => entries[key];
        set
        {
            if (entries.TryGetValue(key, out var old))
            {
                entries[key] = value;
                replaced.OnNext(new DictionaryReplaceEvent<TKey, TValue>(key, old, value));
            }
            else
            {
                entries.Add(key, value);
                added.OnNext(new DictionaryAddEvent<TKey, TValue>(key, value));
            }
        }
    }

    public int Count => entries.Count;
    public IEnumerable<TKey> Keys => entries.Keys;
    public IEnumerable<TValue> Values => entries.Values;

    public Observable<DictionaryAddEvent<TKey, TValue>> ObserveAdd() => added;
    public Observable<DictionaryReplaceEvent<TKey, TValue>> ObserveReplace() => replaced;
    public Observable<TKey> ObserveRemove() => removed;

    /// <summary>Removes the entry; reports the removal only when there was one.</summary>
    public bool Remove(TKey key)
    {
        if (!entries.Remove(key)) return false;
        removed.OnNext(key);
        return true;
    }

    public bool ContainsKey(TKey key) => entries.ContainsKey(key);

    public bool TryGetValue(TKey key, out TValue value) => entries.TryGetValue(key, out value!);

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Completes the three streams, which ends every subscription to them.</summary>
    public void Dispose()
    {
        added.Dispose();
        replaced.Dispose();
        removed.Dispose();
    }
}
