/*
 * Deserialises a JSON file into the type named by the asset key. AssetCatalogue registers this
 * loader first and asks the last registered first, so it is the fallback when later loaders yield
 * nothing.
 */
using System;
using System.IO;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>Reads a ".json" file into any record or class, mapping keys to public fields and properties by name.</summary>
public sealed class JsonAssetLoader : IAssetLoader
{
    /// <summary>
    /// AppSettingsLoader parses with these options too, so a change here also alters how settings
    /// are read.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Converters = { new JsonStringEnumConverter() },
    };

    public string[] Extensions { get; } = [".json"];

    /// <summary>
    /// A type without a namespace passes, since null != true holds.
    /// </summary>
    public bool CanLoad(Type type) => !type.IsPrimitive && type != typeof(string) && !typeof(EngineObject).IsAssignableFrom(type)
        && type.Namespace?.StartsWith("Engine.Rendering", StringComparison.Ordinal) != true;

    public object Load(string path, AssetKey key)
    {
        using var stream = File.OpenRead(path);
        // Only JSON errors are translated here; I/O failures pass up to AssetCatalogue.Read, which
        // wraps them.
        try
        {
            return JsonSerializer.Deserialize(stream, key.Type, Options)
                ?? throw new AssetLoadException($"'{key.Address}' holds null, not a {key.Type.Name}.");
        }
        catch (JsonException e)
        {
            throw new AssetLoadException($"'{key.Address}' is not a valid {key.Type.Name} record: {e.Message}", e);
        }
    }
}
