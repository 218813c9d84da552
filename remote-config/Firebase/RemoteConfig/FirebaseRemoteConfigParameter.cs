namespace Zenvire.Firebase.RemoteConfig;

/// <summary>One key the SDK holds after a fetch, with its value record.</summary>
public sealed record FirebaseRemoteConfigParameter(string Key, FirebaseRemoteConfigValue Value);
