using System.Runtime.CompilerServices;
using System.Threading.Tasks;

namespace Engine.Tweening;

/// <summary>Lets a flow <c>await</c> a tween: it resumes when the tween completes, on the main thread.</summary>
public static class TweenAwaitExtensions
{
    /// <summary>
    /// Completes when the tween completes; callbacks already on the tween stay and run too. A tween killed
    /// before completing ends the await as cancelled, so the awaiting flow does not wait forever.
    /// </summary>
    public static TaskAwaiter GetAwaiter(this Tween tween)
    {
        var source = new TaskCompletionSource();
        if (tween.IsComplete) source.TrySetResult();
        else if (!tween.IsActive) source.TrySetCanceled();
        else
        {
            tween.OnComplete(() => source.TrySetResult());
            tween.OnKill(() => source.TrySetCanceled());
        }
        return source.Task.GetAwaiter();
    }
}
