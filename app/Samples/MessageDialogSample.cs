using System.Threading;
using System.Threading.Tasks;
using Engine;
using Zenvire.Base.Service;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>Starts the services a dialog needs, preloads the dialog atlas and shows a message dialog.</summary>
public sealed class MessageDialogSample : Behaviour
{
    protected override void Start() => RunAsync(DestroyCancellationToken).Forget();

    private static async Task RunAsync(CancellationToken ct)
    {
        await SampleServices.StartDialogsAsync(ct);
        var dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<MessageDialog>(ct: ct);
        if (dialog is null) return;
        dialog.RawTitle = MessageDialogSampleScene.Title;
        dialog.RawMessage = MessageDialogSampleScene.Message;
        dialog.Show();
    }
}
