using System;
using System.Diagnostics;

namespace Engine;

/// <summary>Hands the address to the desktop's opener program as a single argument, without a shell.</summary>
public sealed class ProcessUrlOpener : IUrlOpener
{
    public void Open(Uri uri)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try { Process.Start(info)?.Dispose(); }
        catch (System.ComponentModel.Win32Exception e) { Debug.LogWarning($"No program could open {uri.Scheme} links: {e.Message}"); }
    }
}
