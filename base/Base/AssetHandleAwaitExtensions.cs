using System.Runtime.CompilerServices;
using System.Threading;
using System.Threading.Tasks;
using Engine;

namespace Zenvire.Base;

/// <summary>Lets a flow await an asset-catalogue handle; the handle is never released here (the caller owns it).</summary>
public static class AssetHandleAwaitExtensions
{
    /// <summary>Awaiting gives the handle's result, or fails with its load failure.</summary>
    public static TaskAwaiter<T> GetAwaiter<T>(this AssetHandle<T> handle) where T : class => handle.ToTask().GetAwaiter();

    /// <summary>
    /// As <see cref="GetAwaiter{T}(AssetHandle{T})"/>; <paramref name="ct"/> is looked at only when the handle completes,
    /// and when cancelled by then the await ends as cancelled.
    /// </summary>
    public static TaskAwaiter<T> GetAwaiter<T>(this AssetHandle<T> handle, CancellationToken ct) where T : class => handle.ToTask(ct).GetAwaiter();

    public static Task<T> ToTask<T>(this AssetHandle<T> handle) where T : class => handle.ToTask(CancellationToken.None);

    public static Task<T> ToTask<T>(this AssetHandle<T> handle, CancellationToken ct) where T : class
    {
        var source = new TaskCompletionSource<T>();
        handle.Completed += h =>
        {
            if (ct.IsCancellationRequested) source.TrySetCanceled(ct);
            else if (h.Status == AssetStatus.Succeeded) source.TrySetResult(h.Result!);
            else if (h.Status == AssetStatus.Failed) source.TrySetException(h.OperationException!);
        };
        return source.Task;
    }
}
