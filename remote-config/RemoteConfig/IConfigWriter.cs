namespace Zenvire.RemoteConfig;

/// <summary>A store of key values that can be written.</summary>
public interface IConfigWriter
{
    void SetBool(string key, bool value);

    void SetInt(string key, int value);

    void SetString(string key, string value);
}
