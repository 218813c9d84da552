using Engine.SystemServices;

namespace Tests.Base.Base.Device;

/// <summary>A clipboard that keeps nothing, as one held by another program can.</summary>
public sealed class RefusingClipboard : IClipboard
{
    public string GetText() => string.Empty;

    public void SetText(string text) { }
}
