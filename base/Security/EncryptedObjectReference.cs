using System;
using System.Text.Json.Serialization;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;

namespace Zenvire.Security;

/// <summary>
/// One engine object an encrypted graph refers to by guid, with the number of references to it. Stored as the
/// object's asset address and type name ("Sprite", "Texture2D", "AudioClip", "Font", "SpriteAtlas", "TextAsset"),
/// which the asset catalogue resolves when the owning asset loads.
/// </summary>
public sealed class EncryptedObjectReference
{
    private static readonly Type[] ObjectTypes = [typeof(Sprite), typeof(Texture2D), typeof(AudioClip), typeof(Font), typeof(SpriteAtlas), typeof(TextAsset)];

    [SerializeField, JsonInclude] private string guid = string.Empty;
    [SerializeField, JsonIgnore] private object? obj;
    [SerializeField, JsonInclude] private AssetReference? asset = null;
    [SerializeField, JsonInclude] private string? type = null;
    [SerializeField, JsonInclude] private int referenceCount;

    public EncryptedObjectReference() { }

    public EncryptedObjectReference(string guid, object? obj, int referenceCount)
    {
        this.guid = guid ?? string.Empty;
        this.obj = obj;
        this.referenceCount = referenceCount;
    }

    public string Guid => guid;
    public object? Object => obj;
    public int ReferenceCount => referenceCount;

    /// <summary>Where the object is loaded from; null for an object set by code.</summary>
    public AssetReference? Asset => asset;

    public void AddReferenceCount(int count) => referenceCount += count;

    /// <summary>Loads the object from its address, holding one reference in <paramref name="catalogue"/>; false when it has no address.</summary>
    internal bool Resolve(AssetCatalogue catalogue)
    {
        if (asset is null) return false;
        var objectType = Array.Find(ObjectTypes, t => string.Equals(t.Name, type, StringComparison.Ordinal))
            ?? throw new AssetLoadException($"The object '{guid}' names the type '{type}', which is not an engine asset type.");
        try { obj = catalogue.Acquire(asset, objectType); }
        catch (AssetLoadException e) { throw new AssetLoadException($"The object '{guid}' could not be loaded: {e.Message}", e); }
        return true;
    }
}
