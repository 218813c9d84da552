namespace Zenvire.RemoteConfig;

/// <summary>One source of key values; answers the given default when it holds nothing for the key.</summary>
public interface IConfigReader
{
    bool GetBool(string key, bool defaultValue);

    int GetInt(string key, int defaultValue);

    string GetString(string key, string defaultValue);
}
