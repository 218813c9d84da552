using System.Collections.Generic;
using R3;

namespace App.Models;

/// <summary>A dictionary that can be read and followed but not changed.</summary>
public interface IReadOnlyObservableDictionary<TKey, TValue> : IReadOnlyDictionary<TKey, TValue> where TKey : notnull
{
    Observable<DictionaryAddEvent<TKey, TValue>> ObserveAdd();
    Observable<DictionaryReplaceEvent<TKey, TValue>> ObserveReplace();
    Observable<TKey> ObserveRemove();
}
