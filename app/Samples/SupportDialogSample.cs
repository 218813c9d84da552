using System.Threading;
using System.Threading.Tasks;
using Engine;
using Zenvire.Base.Service;
using Zenvire.Localize;
using Zenvire.Support.View;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>Starts audio, the dialog atlas and the texts of the current language, then shows the support dialog.</summary>
public sealed class SupportDialogSample : Behaviour
{
    protected override void Start() => RunAsync(DestroyCancellationToken).Forget();

    private static async Task RunAsync(CancellationToken ct)
    {
        await SampleServices.StartDialogsAsync(ct);
        await ServiceLocator.Get<LocalizationService>()!.LoadLocalizedTextAsync(ServiceLocator.Get<LanguageService>()!.GetLanguage());
        var dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<SupportDialog>(ct: ct);
        dialog?.Show();
    }
}
