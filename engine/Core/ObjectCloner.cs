/*
 * Builds a copy of an object tree in two passes. CloneStructure first creates the objects,
 * transforms and components and records each original with its copy in a map; CopyFields then
 * writes the field values, with Remap turning references to mapped objects into their copies. The
 * root is kept inactive through both passes and is placed, named and activated only at the end, so
 * hooks see finished objects. Field lists found by reflection are cached per type for the life of
 * the process.
 */
using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Clones object trees. Each component is constructed fresh and receives the original's public and
/// [SerializeField] fields; references into the cloned tree are re-pointed at the clones.
/// Arrays, List/Dictionary/HashSet and structs are copied with their references re-pointed;
/// any other class-typed value (plain classes, other collections) is shared with the original.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> StructFields = new();

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException("Cannot clone a destroyed object.", nameof(original));
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"{original.GetType().Name} cannot be cloned.", nameof(original)),
        };

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var clone = CloneStructure(sourceRoot, parent, map, isRoot: true);
        // Runs after the whole structure exists, so a field can point forward to a child or
        // sibling that was created later than its owner.
        foreach (var (from, to) in map)
            if (from is Component fc) CopyFields(fc, (Component)to, map);

        var t = clone.Transform;
        // The first case that fits decides the placement: an explicit position, a nested template
        // cloned without a parent, then worldPositionStays. If none of these applies, the copied
        // local values stand, and a rect transform gets its AfterClone call.
        if (position is { } p)
        {
            t.Position = p;
            t.Rotation = rotation ?? Quaternion.Identity;
        }
        else if (parent is null && sourceRoot.Transform.Parent is not null && sourceRoot.Transform is not RectTransform)
        {
            // A root clone of a child template stands where the template stands.
            t.Position = sourceRoot.Transform.Position;
            t.Rotation = sourceRoot.Transform.Rotation;
            t.LocalScale = sourceRoot.Transform.LossyScale;
        }
        else if (parent is not null && worldPositionStays)
        {
            t.Position = sourceRoot.Transform.Position;
            t.Rotation = sourceRoot.Transform.Rotation;
        }
        else if (t is RectTransform rect && sourceRoot.Transform is RectTransform sourceRect) rect.AfterClone(sourceRect);
        clone.Name = sourceRoot.Name + "(Clone)";
        // SetActive does nothing when the flag already has the requested value, so the flag must
        // be off for an active source to register as a change. An inactive source leaves the clone
        // asleep.
        clone.SetActiveSelfSilently(false);
        clone.SetActive(sourceRoot.ActiveSelf);
        return (T)map[original];
    }

    private static GameObject CloneStructure(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map, bool isRoot)
    {
        var go = new GameObject(source.Name, parent, source.Transform is RectTransform)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            HideFlags = source.HideFlags,
        };
        // The root stays inactive until every field is copied, so nothing wakes half-built.
        go.SetActiveSelfSilently(!isRoot && source.ActiveSelf);
        map[source] = go;
        map[source.Transform] = go.Transform;
        foreach (var c in source.ComponentList)
        {
            // The constructor has already made the transform, which is mapped above. A component
            // whose destroy is pending gets no copy and no map entry.
            if (c is Transform || c.IsDestroyRequested) continue;
            var copy = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{c.GetType().Name} has no parameterless constructor and cannot be cloned."));
            // The source's required components arrive as entries of this same loop, so adding them
            // on demand here would duplicate them.
            go.AddComponentInstance(copy, addRequired: false);
            map[c] = copy;
        }
        for (var i = 0; i < source.Transform.ChildCount; i++)
            CloneStructure(source.Transform.GetChild(i).GameObject, go.Transform, map, isRoot: false);
        return go;
    }

    private static void CopyFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
        {
            var value = f.GetValue(from);
            f.SetValue(to, Remap(value, map));
        }
        // Reflection writes bypass the transform's property setters, so it has to be told that its
        // values changed.
        if (to is Transform t) t.MarkDirty();
    }

    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            // A field pointing at a child of the source gets the child's copy, while one pointing
            // at an object outside the tree keeps the same target.
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case string: return value;
            case Array arr when IsObjectCollection(arr.GetType().GetElementType()!):
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (var i = 0; i < arr.Length; i++) copy.SetValue(Remap(arr.GetValue(i), map), i);
                return copy;
            }
            // Other element types, such as int, get a shallow copy, with the elements taken over
            // unchanged.
            case Array arr: return arr.Clone();
            // Matches List itself and not classes derived from it, which fall through to the
            // default case and stay shared.
            case IList list when IsGeneric(value, typeof(List<>)):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            case IDictionary dict when IsGeneric(value, typeof(Dictionary<,>)):
            {
                var type = value.GetType();
                // The comparer is handed on so the copy compares keys by the same rule. Keys are
                // remapped like values, so a key that is an object in the tree becomes its clone.
                var copy = (IDictionary)Activator.CreateInstance(type, type.GetProperty(nameof(Dictionary<int, int>.Comparer))!.GetValue(value))!;
                foreach (DictionaryEntry e in dict) copy[Remap(e.Key, map)!] = Remap(e.Value, map);
                return copy;
            }
            case IEnumerable set when IsGeneric(value, typeof(HashSet<>)):
            {
                var type = value.GetType();
                var copy = Activator.CreateInstance(type, type.GetProperty(nameof(HashSet<int>.Comparer))!.GetValue(value))!;
                var add = type.GetMethod(nameof(HashSet<int>.Add))!;
                var args = new object?[1];
                foreach (var item in set)
                {
                    args[0] = Remap(item, map);
                    add.Invoke(copy, args);
                }
                return copy;
            }
            case ValueType when StructFieldsOf(value.GetType()) is { Length: > 0 } fields:
            {
                // The value is already a boxed copy; re-point its fields in place.
                foreach (var f in fields) f.SetValue(value, Remap(f.GetValue(value), map));
                return value;
            }
            default: return value;
        }
    }

    private static bool IsGeneric(object value, Type definition) =>
        value.GetType() is { IsGenericType: true } t && t.GetGenericTypeDefinition() == definition;

    /// <summary>The copied fields of a struct that may hold references; empty for plain data such as vectors.</summary>
    private static FieldInfo[] StructFieldsOf(Type type) => StructFields.GetOrAdd(type, static t =>
    {
        if (t.IsPrimitive || t.IsEnum) return [];
        var list = new List<FieldInfo>();
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (f.IsInitOnly || f.GetCustomAttribute<NonSerializedAttribute>() is not null) continue;
            // A skipped field is not lost: it keeps what the boxed copy already carries, only
            // without re-pointing.
            if (!f.IsPublic && f.GetCustomAttribute<SerializeFieldAttribute>() is null) continue;
            if (f.FieldType.IsPrimitive || f.FieldType.IsEnum || f.FieldType == typeof(string)) continue;
            // Nested structs count only if they hold something to re-point. A struct cannot
            // contain itself, so the recursion ends.
            if (f.FieldType.IsValueType && StructFieldsOf(f.FieldType).Length == 0) continue;
            list.Add(f);
        }
        return list.ToArray();
    });

    private static bool IsObjectCollection(Type element) => typeof(EngineObject).IsAssignableFrom(element) || element == typeof(object);

    private static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Walks up the base classes one by one, because GetFields on a derived type does not
        // return the private fields of its bases. Stopping at Component keeps attachment and
        // destroy state out of the copy. For a Behaviour, _enabled is copied because of its
        // [SerializeField], while UpdateSlot and Started are internal and unmarked, so the clone
        // keeps its own.
        for (var c = t; c is not null && c != typeof(Component) && c != typeof(EngineObject); c = c.BaseType)
        {
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.GetCustomAttribute<NonSerializedAttribute>() is not null) continue;
                if (f.IsPublic || f.GetCustomAttribute<SerializeFieldAttribute>() is not null) list.Add(f);
            }
        }
        return list.ToArray();
    });
}
