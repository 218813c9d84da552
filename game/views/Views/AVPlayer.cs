using App.Services;
using Engine;
using Zenvire.Base.Service;

namespace App.Views;

/// <summary>Feedback for buttons and panels, bound to their events: each call forwards to <see cref="AVPlayerService"/>.</summary>
public sealed class AVPlayer : Behaviour
{
    public void Tap() => ServiceLocator.Get<AVPlayerService>()!.Tap();

    public void DialogOpen() => ServiceLocator.Get<AVPlayerService>()!.DialogOpen();

    public void DialogClose() => ServiceLocator.Get<AVPlayerService>()!.DialogClose();

    public void WindowOpen() => ServiceLocator.Get<AVPlayerService>()!.WindowOpen();

    public void WindowClose() => ServiceLocator.Get<AVPlayerService>()!.WindowClose();
}
