using System;

namespace Engine;

/// <summary>Opens an already validated http, https or mailto address outside the application.</summary>
public interface IUrlOpener
{
    void Open(Uri uri);
}
