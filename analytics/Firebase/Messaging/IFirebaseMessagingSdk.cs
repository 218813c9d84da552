using System;

namespace Zenvire.Firebase.Messaging;

/// <summary>
/// The push-messaging SDK as the platform provides it. Its notifications are raised on the main thread. Attaching a
/// handler may fail with a <see cref="TypeInitializationException"/> when the SDK cannot start on this device.
/// </summary>
public interface IFirebaseMessagingSdk
{
    /// <summary>Raised with the device's push token, when the SDK is given or renews one.</summary>
    event EventHandler<FirebaseTokenReceivedEventArgs>? TokenReceived;

    /// <summary>Raised for each push message that reaches the running application.</summary>
    event EventHandler<FirebaseMessageReceivedEventArgs>? MessageReceived;
}
