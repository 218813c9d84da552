using System;
using System.Threading.Tasks;
using Engine;
using Zenvire.Firebase.Messaging;

namespace Platform.Analytics;

/// <summary>
/// Stands in for the push-messaging SDK: the first token handler attached is handed this run's device token at the
/// next frame, as the real SDK hands it after registering. The token is masked in the record. Main thread only.
/// </summary>
public sealed class DesktopFirebaseMessagingSdk(SdkCallRecorder recorder, string? token = null) : IFirebaseMessagingSdk
{
    public const string Name = "FirebaseMessaging";
    private readonly string token = token ?? Guid.NewGuid().ToString("N");
    private EventHandler<FirebaseTokenReceivedEventArgs>? tokenReceived;
    private EventHandler<FirebaseMessageReceivedEventArgs>? messageReceived;
    private bool registered;

    public event EventHandler<FirebaseTokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            tokenReceived += value;
            recorder.Record(Name, "addTokenReceived", false);
            if (registered) return;
            registered = true;
            DeliverTokenAsync().Forget();
        }
        remove => tokenReceived -= value;
    }

    public event EventHandler<FirebaseMessageReceivedEventArgs>? MessageReceived
    {
        add
        {
            messageReceived += value;
            recorder.Record(Name, "addMessageReceived", false);
        }
        remove => messageReceived -= value;
    }

    /// <summary>Hands a push message to the running application, as a message arriving from the service would.</summary>
    public void Receive(FirebaseMessageReceivedEventArgs message)
    {
        ArgumentNullException.ThrowIfNull(message);
        recorder.Record(Name, "messageReceived", true, new SdkArgument("messageId", message.MessageId ?? ""));
        messageReceived?.Invoke(this, message);
    }

    private async Task DeliverTokenAsync()
    {
        await EngineTask.NextFrame();
        recorder.Record(Name, "tokenReceived", true, SdkArgument.Secret("token", token));
        tokenReceived?.Invoke(this, new FirebaseTokenReceivedEventArgs(token));
    }
}
