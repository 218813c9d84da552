using Engine;
using Engine.UI;
using R3;

namespace Zenvire.View.UI;

/// <summary>A message dialog whose OK decides true and stays open, and whose Cancel decides false and closes.</summary>
public class OkCancelDialog : MessageDialog
{
    [field: SerializeField] public Button? CancelButton { get; set; }

    protected override void Start()
    {
        base.Start();
        CancelButton?.OnClickAsObservable().Subscribe(this, static (u, self) =>
        {
            if (self.IsShowing && !self.IsDecided) self.OnCancelButtonClicked(u);
        }).AddTo(this);
    }

    /// <summary>Decides true only; a derived dialog closes it or acts itself.</summary>
    protected override void OnOkButtonClicked(Unit unit) => OnDecided(true);

    protected virtual void OnCancelButtonClicked(Unit unit)
    {
        OnDecided(false);
        Close();
    }
}
