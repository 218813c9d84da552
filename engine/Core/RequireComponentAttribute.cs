/*
 * Declares which components a class depends on and resolves them by reflection, once cached per
 * component type.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace Engine;

/// <summary>Adding the marked component first adds each required type the object lacks.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute(Type type) : Attribute
{
    private static readonly ConcurrentDictionary<Type, Type[]> Cache = new();

    public Type Type { get; } = type;

    /// <summary>
    /// Callers share the cached array, so they must not modify it.
    /// </summary>
    internal static Type[] For(Type componentType) => Cache.GetOrAdd(componentType, static t =>
    {
        var list = new List<Type>();
        // Base-class attributes count too, so a type may repeat; Transform types are left out, so
        // requiring only RectTransform yields an empty array.
        foreach (var a in t.GetCustomAttributes<RequireComponentAttribute>(true))
            if (!typeof(Transform).IsAssignableFrom(a.Type)) list.Add(a.Type);
        return list.ToArray();
    });
}
