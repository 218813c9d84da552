using System;

namespace Engine.Video;

/// <summary>A video clip is missing or cannot be read; the message says which file and why.</summary>
public sealed class VideoClipException : Exception
{
    public VideoClipException(string message) : base(message) { }
    public VideoClipException(string message, Exception inner) : base(message, inner) { }
    public VideoClipException() { }
}
