using System;

namespace Zenvire.Security.Serialization;

/// <summary>The object-graph stream is malformed, names a type that is not registered, or does not fit the registered types.</summary>
public sealed class ObjectGraphFormatException : Exception
{
    public ObjectGraphFormatException(string message) : base(message) { }

    public ObjectGraphFormatException(string message, Exception inner) : base(message, inner) { }
}
