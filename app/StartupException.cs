using System;

namespace Zenvire.Desktop;

/// <summary>A start request the program cannot honour; its message is shown to the user.</summary>
public sealed class StartupException : Exception
{
    public StartupException(string message) : base(message) { }
    public StartupException() { }
    public StartupException(string message, Exception inner) : base(message, inner) { }
}
