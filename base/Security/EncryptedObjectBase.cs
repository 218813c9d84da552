using System;
using Engine;

namespace Zenvire.Security;

/// <summary>
/// Base of a graph's references to engine objects, which cannot live inside encrypted bytes: only "guid" is
/// serialised, and parsing binds the object from the asset's table.
/// </summary>
public abstract class EncryptedObjectBase
{
    [SerializeField] private string guid = string.Empty;
    [NonSerialized] private object? obj;

    protected EncryptedObjectBase() { }

    protected EncryptedObjectBase(string guid) => this.guid = guid ?? string.Empty;

    public string Guid => guid;

    /// <summary>The bound engine object; null until the owning asset was parsed with a matching table entry.</summary>
    public object? Object => obj;

    public void SetObject(object? obj) => this.obj = obj;
}
