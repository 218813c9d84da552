using Engine;
using Engine.UI;
using R3;
using Zenvire.View.UI;

namespace Zenvire.Support.View;

/// <summary>Asks before the mail program opens; the caller acts on <see cref="ConfirmButton"/>, every other way out only closes.</summary>
public class MailConfirmDialog : Dialog
{
    [field: SerializeField] public Button? ConfirmButton { get; set; }

    [field: SerializeField] public Button? CancelButton { get; set; }

    [field: SerializeField] public Button? CloseButton { get; set; }

    protected override void Start()
    {
        base.Start();
        CancelButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.CloseIfShowing()).AddTo(this);
        CloseButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.CloseIfShowing()).AddTo(this);
    }

    private void CloseIfShowing()
    {
        if (IsShowing) Close();
    }
}
