/*
 * Turns a dialog's shown, closed and destroyed streams into one awaitable task. The constructor
 * does all the wiring, so the dialog must already exist, and a notification raised before
 * construction may be missed. The Try methods let the competing callbacks race without throwing.
 */
using System;
using System.Threading.Tasks;
using Engine;
using R3;

namespace Zenvire.View.UI;

/// <summary>
/// Completes one show or close request at its <see cref="CompletionTiming"/>; cancelled when the dialog is destroyed
/// first. The first outcome wins.
/// </summary>
public sealed class DialogTaskCompletionSource : TaskCompletionSource
{
    public DialogTaskCompletionSource(Dialog dialog, DialogCompletionTiming timing)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        CompletionTiming = timing;
        // Bound to the parent object when there is one, so the dialog's own destruction does not
        // drop this subscription before it cancels the task.
        var lifetime = dialog.Transform.Parent?.GameObject ?? dialog.GameObject;
        dialog.OnDestroyAsObservable().Subscribe(
            this,
            static (_, s) => s.TrySetCanceled(),
            static (e, s) => s.TrySetException(e),
            static (r, s) => { if (r.IsFailure) s.TrySetException(r.Exception); }).AddTo(lifetime);

        // ShowingStarted and ShowingFinished share the shown stream; Default equals
        // ClosingFinished, so it takes the closed one.
        var stream = timing is DialogCompletionTiming.ShowingStarted or DialogCompletionTiming.ShowingFinished
            ? dialog.OnShownAsObservable()
            : dialog.OnClosedAsObservable();
        // For example, ShowingFinished waits out the animation after the shown event, while
        // ShowingStarted completes on the event itself.
        var waitForAnimation = timing is DialogCompletionTiming.ShowingFinished or DialogCompletionTiming.ClosingFinished;
        stream.Subscribe(
            (Source: this, Dialog: dialog, Wait: waitForAnimation),
            static (_, s) =>
            {
                if (s.Wait) s.Source.CompleteAfterAnimation(s.Dialog).Forget();
                else s.Source.TrySetResult();
            },
            static (e, s) => s.Source.TrySetException(e),
            static (r, s) => { if (r.IsFailure) s.Source.TrySetException(r.Exception); }).AddTo(dialog);
    }

    public DialogCompletionTiming CompletionTiming { get; }

    /// <summary>True when the request completes on closing, false when on showing.</summary>
    internal bool WaitsForClosing => CompletionTiming is DialogCompletionTiming.ClosingStarted or DialogCompletionTiming.ClosingFinished;

    private async Task CompleteAfterAnimation(Dialog dialog)
    {
        // If destruction cancels the task during this wait, the later TrySetResult has no effect.
        await EngineTask.WaitWhile(() => dialog.IsAnimating);
        TrySetResult();
    }
}
