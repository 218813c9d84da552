/*
 * Holds the pause, focus and frame-rate state behind Application and raises its events; raising
 * one does not change the matching flag.
 */
using System;

namespace Engine;

internal sealed class ApplicationState(IUrlOpener opener)
{
    public IUrlOpener UrlOpener { get; } = opener;
    public bool IsPaused { get; set; }
    public bool IsFocused { get; set; } = true;
    public int TargetFrameRate { get; set; } = -1;
    public event Action<bool>? Pause;
    public event Action<bool>? Focus;
    public event Action? Quitting;

    public void RaisePause(bool paused) => Safe(() => Pause?.Invoke(paused));
    public void RaiseFocus(bool focused) => Safe(() => Focus?.Invoke(focused));
    public void RaiseQuitting() => Safe(() => Quitting?.Invoke());

    /// <summary>
    /// Logs a handler's exception instead of passing it to the caller; subscribers after the
    /// throwing one are skipped.
    /// </summary>
    private static void Safe(Action a)
    {
        try { a(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
