using System;

namespace Zenvire.View.Input;

/// <summary>Back-key presses by priority: each press goes only to the highest priority, ties to the latest subscriber.</summary>
public interface IAndroidBackKeyObservable
{
    /// <summary>Subscribes <paramref name="onKeyDown"/>; disposing the answer ends the subscription.</summary>
    IDisposable Subscribe(Action onKeyDown, int priority = 0);
}
