namespace App.Models;

/// <summary>An entry added to an <see cref="ObservableDictionary{TKey, TValue}"/>.</summary>
public readonly record struct DictionaryAddEvent<TKey, TValue>(TKey Key, TValue Value);
