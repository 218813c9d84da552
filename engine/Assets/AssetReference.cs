namespace Engine;

/// <summary>A typed pointer to an asset: an address and an optional sub-object (e.g. a sprite in an atlas).</summary>
public record AssetReference(string Address, string? SubObjectName = null)
{
    /// <summary>True when the address is a well-formed relative key (it may still name nothing).</summary>
    public bool RuntimeKeyIsValid()
    {
        try
        {
            AssetAddress.Validate(Address);
            return true;
        }
        catch (System.ArgumentException)
        {
            return false;
        }
    }

    public AssetHandle<T> LoadAssetAsync<T>() where T : class =>
        EngineHost.RequireCurrent().Assets.LoadAsync<T>(Address, SubObjectName);

    public override string ToString() => SubObjectName is null ? Address : $"{Address}[{SubObjectName}]";
}
