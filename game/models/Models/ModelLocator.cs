using System;
using System.Collections.Generic;

namespace App.Models;

/// <summary>
/// The game's model registry, keyed by the short name of the type argument (not the object's run-time type).
/// Presenters register the models of their scene and find the models of others through it. Main thread only.
/// </summary>
public static class ModelLocator
{
    private static readonly Dictionary<string, IModel> models = new(StringComparer.Ordinal);

    public static IReadOnlyDictionary<string, IModel> Models => models;

    /// <summary>The model registered under T's key, or null when none is, or when it is not a T.</summary>
    public static T? Get<T>() where T : class, IModel => models.TryGetValue(KeyOf<T>(), out var found) ? found as T : null;

    /// <summary>
    /// Registers <paramref name="newModel"/> under T's key. A different model registered there is disposed (whatever
    /// <paramref name="disposeOnExists"/> says) and replaced; registering the model already held changes nothing.
    /// </summary>
    public static void Set<T>(T newModel, bool disposeOnExists) where T : class, IModel
    {
        ArgumentNullException.ThrowIfNull(newModel);
        var key = KeyOf<T>();
        if (models.TryGetValue(key, out var existing))
        {
            if (ReferenceEquals(existing, newModel)) return;
            existing.Dispose();
        }
        models[key] = newModel;
    }

    /// <summary>
    /// Removes T's registration. With <paramref name="oldModel"/> given, it is disposed when <paramref name="disposeOnExists"/>
    /// holds and the entry goes only while it still holds that model, so a newer registration by the next scene stays.
    /// Without it, the registered model goes (disposed when <paramref name="disposeOnExists"/> holds).
    /// </summary>
    public static void Remove<T>(T? oldModel, bool disposeOnExists) where T : class, IModel
    {
        var key = KeyOf<T>();
        models.TryGetValue(key, out var registered);
        if (oldModel is not null)
        {
            if (disposeOnExists) oldModel.Dispose();
            if (ReferenceEquals(registered, oldModel)) models.Remove(key);
            return;
        }
        if (registered is not null && disposeOnExists) registered.Dispose();
        models.Remove(key);
    }

    /// <summary>Forgets every registration without disposing anything (tests).</summary>
    internal static void Reset() => models.Clear();

    private static string KeyOf<T>() => typeof(T).Name;
}
