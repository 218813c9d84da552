namespace App.Models;

/// <summary>An assignment to a key an <see cref="ObservableDictionary{TKey, TValue}"/> already held.</summary>
public readonly record struct DictionaryReplaceEvent<TKey, TValue>(TKey Key, TValue OldValue, TValue NewValue);
