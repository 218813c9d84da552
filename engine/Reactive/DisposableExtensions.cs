using System;

namespace Engine;

public static class DisposableExtensions
{
    /// <summary>Disposes the subscription when <paramref name="owner"/> is destroyed.</summary>
    public static T AddTo<T>(this T disposable, GameObject owner) where T : IDisposable
    {
        owner.BindDisposable(disposable);
        return disposable;
    }

    /// <summary>Disposes the subscription when <paramref name="owner"/>'s object is destroyed.</summary>
    public static T AddTo<T>(this T disposable, Component owner) where T : IDisposable
    {
        owner.GameObject.BindDisposable(disposable);
        return disposable;
    }
}
