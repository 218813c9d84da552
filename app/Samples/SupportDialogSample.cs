/*
 * Prepares the services the support dialog depends on, one after the other, and only then loads
 * and shows it.
 */
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Zenvire.AV;
using Zenvire.Base.Service;
using Zenvire.Localize;
using Zenvire.Support.View;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>Starts audio, the dialog atlas and the texts of the current language, then shows the support dialog.</summary>
public sealed class SupportDialogSample : Behaviour
{
    /// <summary>
    /// The token stops the audio start, atlas load and dialog load when this behaviour is
    /// destroyed; starting the atlas service and loading the texts do not take it.
    /// </summary>
    protected override void Start() => RunAsync(DestroyCancellationToken).Forget();

    private static async Task RunAsync(CancellationToken ct)
    {
        var audio = ServiceLocator.Get<AudioService>()!;
        if (!audio.IsInitialized) await audio.InitializeAsync(null, ct);
        var atlases = ServiceLocator.Get<SpriteAtlasService>()!;
        if (!atlases.IsInitalized) await atlases.InitializeAsync();
        await atlases.LoadAsync(DialogStyle.AtlasAddress, ct);
        await ServiceLocator.Get<LocalizationService>()!.LoadLocalizedTextAsync(ServiceLocator.Get<LanguageService>()!.GetLanguage());
        var dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<SupportDialog>(ct: ct);
        // A load that gives no dialog ends the sample quietly.
        dialog?.Show();
    }
}
