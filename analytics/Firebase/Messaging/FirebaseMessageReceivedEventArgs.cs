using System;
using System.Collections.Generic;

namespace Zenvire.Firebase.Messaging;

/// <summary>A push message that reached the running application.</summary>
public sealed class FirebaseMessageReceivedEventArgs(string messageId, IReadOnlyDictionary<string, string> data) : EventArgs
{
    public string MessageId { get; } = messageId;
    public IReadOnlyDictionary<string, string> Data { get; } = data;
}
