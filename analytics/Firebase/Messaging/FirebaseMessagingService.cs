using System;
using Zenvire.Base.Service;

namespace Zenvire.Firebase.Messaging;

/// <summary>
/// Attaches log-only handlers to the push-messaging notifications. The push token is a secret of the device and is
/// never written to the log or kept. Main thread only.
/// </summary>
public sealed class FirebaseMessagingService : Service<FirebaseMessagingService>
{
    private bool isInitailized;

    /// <summary>
    /// Attaches the token and message handlers once. An SDK that cannot start on this device is logged as a warning
    /// and not tried again; any other failure reaches the caller.
    /// </summary>
    public void Initialize()
    {
        if (isInitailized) return;
        Log("Initialize");
        try
        {
            var sdk = FirebasePlugins.Messaging ?? throw FirebasePlugins.Missing("push-messaging");
            sdk.TokenReceived += OnTokenReceived;
            sdk.MessageReceived += OnMessageReceived;
        }
        catch (TypeInitializationException e)
        {
            Engine.Debug.LogWarning("[FirebaseMessagingService] " + e);
        }
        isInitailized = true;
    }

    public void OnTokenReceived(object? sender, FirebaseTokenReceivedEventArgs token) => Log("OnTokenReceived");

    public void OnMessageReceived(object? sender, FirebaseMessageReceivedEventArgs e) => Log("OnMessageReceived");

    private static void Log(string line) => Engine.Debug.Log("[FirebaseMessagingService] " + line);
}
