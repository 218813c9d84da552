using Engine;
using Engine.UI;
using R3;

namespace Zenvire.View.UI;

/// <summary>A dialog with a close button and a one-shot decision: true (OK) or false (cancel), published once and then completed.</summary>
public abstract class DecisionDialog : Dialog
{
    private readonly Subject<bool> onDecided = new();
    private bool decided;

    /// <summary>Closes without a decision (template).</summary>
    [field: SerializeField] public Button? CloseButton { get; set; }

    /// <summary>Whether the decision was made; the decision buttons do nothing afterwards.</summary>
    public bool IsDecided => decided;

    /// <summary>
    /// Publishes the decision once and completes. A close without a decision (close button, back key, outside touch)
    /// publishes nothing and leaves the stream open, since a kept dialog may be shown again and decide. Destroying the
    /// dialog completes it without a value: no decision can come any more, and a waiter must not wait for ever.
    /// </summary>
    public Observable<bool> OnDecidedAsObservable() => onDecided;

    protected override void Start()
    {
        base.Start();
        CloseButton?.OnClickAsObservable().Subscribe(this, static (u, self) => self.OnCloseButtonClicked(u)).AddTo(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        onDecided.OnCompleted();
        onDecided.Dispose();
    }

    /// <summary>Closes without a decision; a tap while the dialog is not showing (still opening, or already closing) is ignored.</summary>
    protected virtual void OnCloseButtonClicked(Unit unit)
    {
        if (IsShowing) Close();
    }

    /// <summary>Once per dialog: publishes <paramref name="ok"/> and completes the decision stream.</summary>
    protected virtual void OnDecided(bool ok)
    {
        if (decided) return;
        decided = true;
        onDecided.OnNext(ok);
        onDecided.OnCompleted();
    }
}
