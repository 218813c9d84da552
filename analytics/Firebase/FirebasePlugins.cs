using System;
using Zenvire.Firebase.Analytics;
using Zenvire.Firebase.Messaging;

namespace Zenvire.Firebase;

/// <summary>The platform's app-analytics and push-messaging SDKs, installed by the application's start-up; read on each use.</summary>
public static class FirebasePlugins
{
    public static IFirebaseAnalyticsSdk? Analytics { get; set; }
    public static IFirebaseMessagingSdk? Messaging { get; set; }

    internal static InvalidOperationException Missing(string plugin) =>
        new($"No {plugin} SDK is installed; set FirebasePlugins before using the service.");

    internal static void Reset()
    {
        Analytics = null;
        Messaging = null;
    }
}
