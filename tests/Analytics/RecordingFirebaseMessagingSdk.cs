/*
 * Lets a test play the messaging SDK: `Token` and `Message` raise the two events synchronously on
 * the calling thread, with this object as sender. Without a subscriber both do nothing.
 */
using System;
using Zenvire.Firebase.Messaging;

namespace Tests.Analytics;

/// <summary>A push-messaging SDK that raises its notifications when told, or fails to start as a device without it does.</summary>
public sealed class RecordingFirebaseMessagingSdk : IFirebaseMessagingSdk
{
    private EventHandler<FirebaseTokenReceivedEventArgs>? tokenReceived;

    public bool FailsToStart { get; set; }
    public int Attached { get; private set; }

    public event EventHandler<FirebaseTokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            // Throws before the count and the subscription, so a refused attach leaves `Attached`
            // unchanged and no handler behind. `MessageReceived` still takes handlers.
            if (FailsToStart) throw new TypeInitializationException("Firebase.Messaging", new InvalidOperationException("no messaging on this device"));
            Attached++;
            tokenReceived += value;
        }
        remove => tokenReceived -= value;
    }

    public event EventHandler<FirebaseMessageReceivedEventArgs>? MessageReceived;

    public void Token(string token) => tokenReceived?.Invoke(this, new FirebaseTokenReceivedEventArgs(token));

    public void Message(string id) => MessageReceived?.Invoke(this, new FirebaseMessageReceivedEventArgs(id, new System.Collections.Generic.Dictionary<string, string>()));
}
