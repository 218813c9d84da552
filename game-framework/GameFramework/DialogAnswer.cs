using System.Threading.Tasks;
using Engine;
using R3;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>The one answer of a flow's dialog: the first signal decides, later ones change nothing.</summary>
internal sealed class DialogAnswer
{
    private readonly TaskCompletionSource<bool> answer = new();

    public Task<bool> Task => answer.Task;

    public void Set(bool value) => answer.TrySetResult(value);

    /// <summary>
    /// Answers false when the dialog starts closing or is destroyed first. The destruction is heard through the
    /// parent's lifetime, which outlasts the dialog's; a dialog without a parent is heard through its own.
    /// </summary>
    public void AnswerFalseOnClosingOrDestruction(Dialog dialog)
    {
        dialog.OnClosedAsObservable().Subscribe(this, static (_, self) => self.Set(false)).AddTo(dialog);
        var destroyed = dialog.OnDestroyAsObservable().Subscribe(this, static (_, self) => self.Set(false));
        if (dialog.Transform.Parent is { } parent) destroyed.AddTo(parent.GameObject);
    }
}
