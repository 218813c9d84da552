namespace Zenvire.Tenjin;

/// <summary>The API-key attribution SDK as the platform provides it: one instance per API key.</summary>
public interface ITenjinSdk
{
    ITenjin GetInstance(string apiKey);
}
