/*
 * Checks the push-messaging service against a recording SDK: it attaches once, logs that a token
 * or message arrived without logging the token, and does not retry a failed start. The constructor
 * installs the SDK before any test resolves the service, and the tests then raise SDK events by
 * hand and read the fixture's log.
 */
using System;
using Engine;
using Xunit;
using Zenvire.Base.Service;
using Zenvire.Firebase;
using Zenvire.Firebase.Messaging;

namespace Tests.Analytics;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class FirebaseMessagingServiceTests : IDisposable
{
    private const string SecretToken = "fcm-device-token-4f9c2e71";

    private readonly AnalyticsBackEndFixture f = new();
    private readonly RecordingFirebaseMessagingSdk sdk = new();

    /// <summary>
    /// Runs after the field initializers, so the fixture's own setup cannot replace this SDK.
    /// </summary>
    public FirebaseMessagingServiceTests() => FirebasePlugins.Messaging = sdk;

    public void Dispose() => f.Dispose();

    private static FirebaseMessagingService Service => ServiceLocator.Get<FirebaseMessagingService>()!;

    [Fact]
    public void AReceivedTokenIsAnnouncedButNeverWritten()
    {
        Service.Initialize();
        Service.Initialize();
        sdk.Token(SecretToken);
        sdk.Message("m1");

        Assert.Equal(1, sdk.Attached);
        Assert.Single(f.Log.Entries, e => e.Message.EndsWith("OnTokenReceived", StringComparison.Ordinal));
        Assert.Single(f.Log.Entries, e => e.Message.EndsWith("OnMessageReceived", StringComparison.Ordinal));
        // Searches the whole entry as text, not just its message.
        Assert.DoesNotContain(f.Log.Entries, e => e.ToString().Contains(SecretToken, StringComparison.Ordinal));
        Assert.DoesNotContain(SecretToken, new FirebaseTokenReceivedEventArgs(SecretToken).ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AnSdkThatCannotStartIsAWarningAndIsNotTriedAgain()
    {
        sdk.FailsToStart = true;
        Service.Initialize();
        // The SDK could start by now, so Attached staying at 0 shows that the second call made no
        // new attempt.
        sdk.FailsToStart = false;
        Service.Initialize();

        Assert.Equal(0, sdk.Attached);
        Assert.Single(f.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("TypeInitializationException", StringComparison.Ordinal));
    }
}
