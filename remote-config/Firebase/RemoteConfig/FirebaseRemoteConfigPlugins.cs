using System;

namespace Zenvire.Firebase.RemoteConfig;

/// <summary>The platform's app-analytics remote-configuration SDK, installed by the application's start-up; read on each use.</summary>
public static class FirebaseRemoteConfigPlugins
{
    public static IFirebaseRemoteConfigSdk? Sdk { get; set; }

    internal static IFirebaseRemoteConfigSdk Required =>
        Sdk ?? throw new InvalidOperationException("No app-analytics remote-config SDK is installed; set FirebaseRemoteConfigPlugins.Sdk before using the service.");

    internal static void Reset() => Sdk = null;
}
