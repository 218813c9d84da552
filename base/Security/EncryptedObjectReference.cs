using System.Text.Json.Serialization;
using Engine;

namespace Zenvire.Security;

/// <summary>One engine object an encrypted graph refers to by guid, with the number of references to it.</summary>
public sealed class EncryptedObjectReference
{
    [SerializeField, JsonInclude] private string guid = string.Empty;
    [SerializeField, JsonIgnore] private object? obj;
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

    public void AddReferenceCount(int count) => referenceCount += count;
}
