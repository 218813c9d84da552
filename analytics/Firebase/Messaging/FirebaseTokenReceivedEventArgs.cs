using System;

namespace Zenvire.Firebase.Messaging;

/// <summary>A push token handed to the application. The token is a secret of this device: never log or keep it.</summary>
public sealed class FirebaseTokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;

    /// <summary>Masked, so that a log of the event never carries the token.</summary>
    public override string ToString() => "FirebaseTokenReceivedEventArgs { Token = *** }";
}
