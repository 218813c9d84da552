using Zenvire.Base.Service;
using Zenvire.Firebase.RemoteConfig;

namespace Zenvire.RemoteConfig;

/// <summary>Reads keys from the app-analytics back end, fetched from the locator at each call.</summary>
public sealed class FirebaseRemoteConfigReader : IConfigReader
{
    public bool GetBool(string key, bool defaultValue) => Service.GetBool(key, defaultValue);

    public int GetInt(string key, int defaultValue) => Service.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue) => Service.GetString(key, defaultValue);

    private static FirebaseRemoteConfigService Service => ServiceLocator.Get<FirebaseRemoteConfigService>()!;
}
