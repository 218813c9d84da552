using System;

namespace Engine;

/// <summary>An asset could not be found, read or built.</summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string message) : base(message) { }
    public AssetLoadException(string message, Exception inner) : base(message, inner) { }
    public AssetLoadException() { }
}
