using System.Threading.Tasks;
using Engine;
using R3;
using Zenvire.View.UI;

namespace Zenvire.Privacy.View;

/// <summary>The one answer of a confirmer's dialog: the first signal decides, later ones change nothing.</summary>
internal sealed class DialogAnswer
{
    private readonly TaskCompletionSource<bool> answer = new();

    public Task<bool> Task => answer.Task;

    public void Set(bool value) => answer.TrySetResult(value);

    /// <summary>
    /// Answers <paramref name="whenClosed"/> when the dialog starts closing and <paramref name="whenDestroyed"/> when it is
    /// destroyed first. The destruction is heard through the parent's lifetime, which outlasts the dialog's.
    /// </summary>
    public void Watch(Dialog dialog, bool whenClosed, bool whenDestroyed)
    {
        dialog.OnClosedAsObservable().Subscribe(this, (_, self) => self.Set(whenClosed)).AddTo(dialog);
        var destroyed = dialog.OnDestroyAsObservable().Subscribe(this, (_, self) => self.Set(whenDestroyed));
        if (dialog.Transform.Parent is { } parent) destroyed.AddTo(parent.GameObject);
    }
}
