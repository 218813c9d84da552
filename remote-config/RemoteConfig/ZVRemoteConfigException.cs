using Zenvire.Base;

namespace Zenvire.RemoteConfig;

/// <summary>A look-up, write or removal of a key that stands in neither key table.</summary>
public class ZVRemoteConfigException : ZVException
{
    public ZVRemoteConfigException(string key) : base("Remote Config Key (" + key + ") does not exist.")
    {
        Key = key;
    }

    public string Key { get; }
}
