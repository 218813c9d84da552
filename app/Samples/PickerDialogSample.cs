using System.Threading;
using System.Threading.Tasks;
using Engine;
using Zenvire.AV;
using Zenvire.Base.Service;
using Zenvire.Localize;
using Zenvire.Localize.View;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>
/// Starts the services a picker needs as start-up would (audio, atlases with the flags preloaded, the texts of the
/// current language) and opens the language picker, or the region picker when <see cref="Region"/> is set.
/// </summary>
public sealed class PickerDialogSample : Behaviour
{
    public bool Region { get; set; }

    protected override void Start() => RunAsync(Region, DestroyCancellationToken).Forget();

    private static async Task RunAsync(bool region, CancellationToken ct)
    {
        var audio = ServiceLocator.Get<AudioService>()!;
        if (!audio.IsInitialized) await audio.InitializeAsync(null, ct);
        var atlases = ServiceLocator.Get<SpriteAtlasService>()!;
        if (!atlases.IsInitalized) await atlases.InitializeAsync();
        await Task.WhenAll(atlases.LoadAsync(DialogStyle.AtlasAddress, ct), atlases.LoadAsync(LocalizeDialogTemplates.LocaleAtlasAddress, ct));
        await ServiceLocator.Get<LocalizationService>()!.InitializeAsync();
        ct.ThrowIfCancellationRequested();
        var dialogs = ServiceLocator.Get<DialogService>()!;
        Dialog? dialog = region ? await dialogs.LoadDialogAsync<LocaleDialog>(ct: ct) : await dialogs.LoadDialogAsync<LanguageDialog>(ct: ct);
        dialog?.Show();
    }
}
