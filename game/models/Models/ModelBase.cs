using System;
using R3;

namespace App.Models;

/// <summary>The base of every game model: what a model adds to <see cref="DisposableContainer"/> ends when it is disposed.</summary>
public abstract class ModelBase : IModel
{
    public CompositeDisposable DisposableContainer { get; } = new();

    /// <summary>Whether the model was disposed; a disposed model ignores further changes, so a late flow of an old scene cannot fail.</summary>
    public bool IsDisposed => DisposableContainer.IsDisposed;

    /// <summary>Ends every subscription in <see cref="DisposableContainer"/>; a second call does nothing.</summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing) DisposableContainer.Dispose();
    }
}
