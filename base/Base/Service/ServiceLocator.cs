using System;
using System.Collections.Generic;
using Engine;

namespace Zenvire.Base.Service;

/// <summary>
/// The process-wide service registry, keyed by the requested type's full name. Services are created on first
/// use and never removed; callers ask again on each use. Main thread only.
/// </summary>
public static class ServiceLocator
{
    private static readonly Dictionary<string, object> services = new(StringComparer.Ordinal);

    /// <summary>The registered T, created and registered on first use; null when creation fails or the key holds something else.</summary>
    public static T? Get<T>() where T : class, IService<T>
    {
        var key = GetKey<T>();
        if (services.TryGetValue(key, out var found)) return found as T;
        var instance = Create<T>();
        Add(key, instance);
        return instance;
    }

    /// <summary>Registers <paramref name="service"/> under T's key, disposing or destroying the one it replaces; null is ignored.</summary>
    public static void Add<T>(T? service) where T : class, IService<T> => Add(GetKey<T>(), service);

    /// <summary>Registers <paramref name="service"/> under <paramref name="key"/>, disposing or destroying the one it replaces; null is ignored.</summary>
    public static void Add<T>(string key, T? service) where T : class, IService<T>
    {
        ArgumentNullException.ThrowIfNull(key);
        if (service is null) return;
        var registered = service.AsService();
        // Registering the instance already held must not end it.
        if (services.TryGetValue(key, out var existing) && !ReferenceEquals(existing, registered)) DestroyService(existing);
        services[key] = registered;
    }

    /// <summary>
    /// Creates a T on a new hidden, scene-surviving object named "__" + T's full name, without registering it.
    /// Returns null when an active T already exists in the loaded scenes.
    /// </summary>
    public static T? CreateComponentService<T>() where T : class
    {
        var type = typeof(T);
        if (!typeof(Behaviour).IsAssignableFrom(type))
            throw new ArgumentException($"{type} is not a behaviour component.", nameof(T));
        if (GameObject.FindFirstObjectByType<T>() is not null) return null;
        var go = new GameObject("__" + type);
        try
        {
            var component = (T)(object)go.AddComponent(type);
            EngineObject.DontDestroyOnLoad(go);
            go.HideFlags = HideFlags.HideInHierarchy;
            return component;
        }
        catch
        {
            EngineObject.DestroyImmediate(go);
            throw;
        }
    }

    /// <summary>The registry key of T: its full name as the type prints itself.</summary>
    public static string GetKey<T>() => typeof(T).ToString();

    /// <summary>Ends a replaced service: disposes it, and destroys its object when it is a live component.</summary>
    public static void DestroyService(object service)
    {
        if (service is IDisposable disposable) disposable.Dispose();
        if (service is Component { IsDestroyed: false } component && !component.GameObject.IsDestroyed)
            EngineObject.Destroy(component.GameObject);
    }

    private static T? Create<T>() where T : class
    {
        try
        {
            var created = typeof(Behaviour).IsAssignableFrom(typeof(T))
                ? CreateComponentService<T>()
                : Activator.CreateInstance<T>();
            return created as T;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Empties the registry without ending the services (tests start from a fresh process state).</summary>
    internal static void Reset() => services.Clear();
}
