using System;
using System.Threading.Tasks;

namespace Engine;

/// <summary>
/// An asynchronous load that completes in a later frame's update phase. Each handle holds one reference
/// to the cached asset until <see cref="Release"/>.
/// </summary>
public sealed class AssetHandle<T> where T : class
{
    private readonly TaskCompletionSource<T> _tcs = new();
    private readonly AssetCatalogue _catalogue;
    private Action<AssetHandle<T>>? _completed;
    private bool _released;

    internal AssetHandle(AssetCatalogue catalogue, AssetKey key)
    {
        _catalogue = catalogue;
        Key = key;
    }

    public AssetKey Key { get; }
    public AssetStatus Status { get; private set; }
    public bool IsDone => Status != AssetStatus.None;
    public bool IsValid => !_released;
    public T? Result { get; private set; }
    public Exception? OperationException { get; private set; }
    public float PercentComplete => IsDone ? 1f : 0f;

    /// <summary>Completes with the asset or faults with the load failure.</summary>
    public Task<T> Task => _tcs.Task;

    /// <summary>Runs once the load is done; at once when it already is.</summary>
    public event Action<AssetHandle<T>> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Succeed(T result)
    {
        Result = result;
        Status = AssetStatus.Succeeded;
        _tcs.TrySetResult(result);
        Raise();
    }

    internal void Fail(Exception e)
    {
        OperationException = e;
        Status = AssetStatus.Failed;
        _tcs.TrySetException(e);
        Raise();
    }

    private void Raise()
    {
        var c = _completed;
        _completed = null;
        try { c?.Invoke(this); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>Gives up this handle's reference; releasing twice is ignored. Released before it is done, the load is dropped and <see cref="Task"/> is cancelled.</summary>
    public void Release()
    {
        if (_released) return;
        _released = true;
        if (Status == AssetStatus.Succeeded) _catalogue.ReleaseReference(Key);
        else if (Status == AssetStatus.None)
        {
            _completed = null;
            _tcs.TrySetCanceled();
        }
    }
}
