using System;
using System.Collections.Generic;
using System.Reflection;
using System.Text.Json.Serialization;
using Engine;
using Zenvire.Base.Service;
using Zenvire.Security.Serialization;

namespace Zenvire.Security;

/// <summary>
/// A data asset holding one object graph as a hybrid-cipher record of its object-graph stream, plus the table of
/// engine objects the graph refers to by guid. <see cref="Parse"/> opens it and binds the references. Main thread only.
/// </summary>
/// <remarks>
/// Loaded from content with a host running, the table's objects are loaded from their asset addresses at once
/// (a missing or unfitting one fails the load) and held until the catalogue drops this asset.
/// </remarks>
public sealed class EncryptedDataAsset : IJsonOnDeserialized, IDisposable
{
    [SerializeField, JsonInclude] private string typeName = string.Empty;
    [SerializeField, JsonInclude] private string assembly = string.Empty;
    [SerializeField, JsonInclude] private byte[] data = [];
    [SerializeField, JsonInclude] private List<EncryptedObjectReference> objects = new();
    [JsonIgnore] private SerializableTypeRegistry? binder;
    [JsonIgnore] private List<object>? acquired;
    [JsonIgnore] private AssetCatalogue? catalogue;

    public EncryptedDataAsset() { }

    /// <summary>An asset of the root type <paramref name="typeName"/> in <paramref name="assembly"/> with its encrypted stream.</summary>
    public EncryptedDataAsset(string typeName, string assembly, byte[] data)
    {
        this.typeName = typeName ?? string.Empty;
        this.assembly = assembly ?? string.Empty;
        this.data = data ?? [];
    }

    public IReadOnlyList<EncryptedObjectReference> Objects => objects;

    /// <summary>
    /// The root of the graph with its references bound; a new default root when the data opens to nothing; null when
    /// the root type is not registered and nothing opens, or when the stream is malformed.
    /// </summary>
    public object? Parse()
    {
        var bytes = ServiceLocator.Get<CryptoService>()!.DecryptHybridCipher(data, string.Empty, null);
        var registry = binder ?? SerializableTypeRegistry.Default;
        var type = registry.Find(typeName + "," + assembly);
        if (bytes.Length == 0) return type is null || type.IsEnum ? null : Activator.CreateInstance(type, nonPublic: true);

        object? root;
        try { root = ObjectGraphSerializer.Deserialize(bytes, registry); }
        catch (ObjectGraphFormatException) { return null; }

        ApplyObject(typeof(EncryptedDataAsset), root, null, new HashSet<object>(ReferenceEqualityComparer.Instance));
        objects.RemoveAll(static o => o.ReferenceCount <= 0);
        return root;
    }

    /// <summary><see cref="Parse"/> as a T; throws an invalid-cast failure for a root of another type.</summary>
    public T? Parse<T>() where T : class
    {
        var root = Parse();
        return root is null ? null : (T)root;
    }

    /// <summary>Counts one more reference to <paramref name="guid"/>, adding an entry with count 1 when there is none.</summary>
    public void AddObject(string guid, object? obj)
    {
        var entry = objects.Find(o => o.Guid == guid);
        if (entry is not null) entry.AddReferenceCount(1);
        else objects.Add(new EncryptedObjectReference(guid, obj, 1));
    }

    /// <summary>Counts one reference less to <paramref name="guid"/>, removing the entry at 0; an unknown guid does nothing.</summary>
    public void RemoveObject(string guid)
    {
        var index = objects.FindIndex(o => o.Guid == guid);
        if (index < 0) return;
        objects[index].AddReferenceCount(-1);
        if (objects[index].ReferenceCount <= 0) objects.RemoveAt(index);
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        typeName ??= string.Empty;
        assembly ??= string.Empty;
        data ??= [];
        objects ??= new();
        if (objects.Contains(null!)) throw new AssetLoadException("The object table of an encrypted data asset holds an empty entry.");
        if (EngineHost.Current?.Assets is not { } assets) return;
        catalogue = assets;
        acquired = new List<object>();
        try
        {
            foreach (var entry in objects)
                if (entry.Resolve(assets)) acquired.Add(entry.Object!);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Gives back the objects loaded for the table; the catalogue calls it when it drops this asset.</summary>
    public void Dispose()
    {
        if (acquired is null || catalogue is null) return;
        foreach (var o in acquired) catalogue.Release(o);
        acquired = null;
    }

    /// <summary>The registry the stream's types are resolved in; null uses <see cref="SerializableTypeRegistry.Default"/>.</summary>
    public void SetSerializationBinder(SerializableTypeRegistry? binder) => this.binder = binder;

    private object? ApplyObject(Type type, object? value, Dictionary<string, EncryptedObjectReference>? table, HashSet<object> visited)
    {
        if (value is null) return null;
        if (type == typeof(EncryptedDataAsset))
        {
            table = new Dictionary<string, EncryptedObjectReference>(StringComparer.Ordinal);
            foreach (var o in objects) table.Add(o.Guid, o);
            visited.Add(value);
            ApplyFields(value.GetType(), value, table, visited);
            return value;
        }
        if (typeof(EncryptedObjectBase).IsAssignableFrom(type))
        {
            if (value is EncryptedObjectBase reference && table!.TryGetValue(reference.Guid, out var entry))
            {
                reference.SetObject(entry.Object);
                entry.AddReferenceCount(1);
            }
            return value;
        }
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)) return value;
        // Cycles in the graph are walked once.
        if (!type.IsValueType && !visited.Add(value)) return value;
        if (type.IsArray && value is Array array)
        {
            var element = type.GetElementType()!;
            for (var i = 0; i < array.Length; i++) array.SetValue(ApplyObject(element, array.GetValue(i), table, visited), i);
            return value;
        }
        if (type.IsClass || type.IsValueType) ApplyFields(type, value, table!, visited);
        return value;
    }

    private void ApplyFields(Type type, object value, Dictionary<string, EncryptedObjectReference> table, HashSet<object> visited)
    {
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic))
        {
            if (!f.IsDefined(typeof(SerializeFieldAttribute), inherit: false)) continue;
            f.SetValue(value, ApplyObject(f.FieldType, f.GetValue(value), table, visited));
        }
    }
}
