using System;
using System.Collections.Generic;
using System.Reflection;
using Engine;

namespace Zenvire.Security.Serialization;

/// <summary>
/// The types an object-graph stream may create, by "full name,assembly name". Nothing outside the registry is ever
/// looked up or instantiated, whatever a stream says. Register types at start-up, before any stream is read.
/// </summary>
public sealed class SerializableTypeRegistry
{
    private readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, FieldInfo[]> fields = new();

    /// <summary>The registry used when a reader is given none.</summary>
    public static SerializableTypeRegistry Default { get; } = new();

    /// <summary>The name a type is written under: its full name, a comma and its assembly's simple name.</summary>
    public static string NameOf(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return type.FullName + "," + type.Assembly.GetName().Name;
    }

    public SerializableTypeRegistry Register<T>() => Register(typeof(T));

    /// <summary>Adds a concrete class or structure with a parameterless constructor, or an enumeration; throws for anything else.</summary>
    public SerializableTypeRegistry Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (fields.ContainsKey(type)) return this;
        if (type.IsEnum)
        {
            byName[NameOf(type)] = type;
            fields[type] = [];
            return this;
        }
        if (type.IsAbstract || type.IsInterface || type.IsArray || type.IsPointer || type.IsByRef || type.ContainsGenericParameters ||
            type.IsPrimitive || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type) || typeof(EngineObject).IsAssignableFrom(type))
            throw new ArgumentException($"{type} cannot be registered for object-graph serialisation.", nameof(type));
        if (!type.IsValueType && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            throw new ArgumentException($"{type} needs a parameterless constructor for object-graph serialisation.", nameof(type));
        fields[type] = CollectFields(type);
        byName[NameOf(type)] = type;
        return this;
    }

    /// <summary>The registered type written under <paramref name="name"/>, or null.</summary>
    public Type? Find(string name) => byName.TryGetValue(name, out var t) ? t : null;

    public bool IsRegistered(Type type) => fields.ContainsKey(type);

    /// <summary>The fields written for a registered type, base class first; only "guid" for object references.</summary>
    internal FieldInfo[] FieldsOf(Type type) => fields[type];

    private static FieldInfo[] CollectFields(Type type)
    {
        if (typeof(EncryptedObjectBase).IsAssignableFrom(type))
            return [typeof(EncryptedObjectBase).GetField("guid", BindingFlags.Instance | BindingFlags.NonPublic)!];
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Insert(0, t);
        var result = new List<FieldInfo>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;
                if (!names.Add(f.Name)) throw new ArgumentException($"{type} has two fields named {f.Name}; rename one to serialise it.", nameof(type));
                result.Add(f);
            }
        }
        return result.ToArray();
    }
}
