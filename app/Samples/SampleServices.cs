using System.Threading;
using System.Threading.Tasks;
using Zenvire.AV;
using Zenvire.Base.Service;
using Zenvire.Localize;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>What the dialog samples start as start-up would before they show a dialog.</summary>
internal static class SampleServices
{
    /// <summary>Starts audio and the atlas service when not yet started, then loads the dialog atlas and any <paramref name="moreAtlases"/> together.</summary>
    public static async Task StartDialogsAsync(CancellationToken ct, params string[] moreAtlases)
    {
        var audio = ServiceLocator.Get<AudioService>()!;
        if (!audio.IsInitialized) await audio.InitializeAsync(null, ct);
        var atlases = ServiceLocator.Get<SpriteAtlasService>()!;
        if (!atlases.IsInitalized) await atlases.InitializeAsync();
        var loads = new Task[moreAtlases.Length + 1];
        loads[0] = atlases.LoadAsync(DialogStyle.AtlasAddress, ct);
        for (var i = 0; i < moreAtlases.Length; i++) loads[i + 1] = atlases.LoadAsync(moreAtlases[i], ct);
        await Task.WhenAll(loads);
    }

    /// <summary>Loads the texts of the user's language, as start-up would.</summary>
    public static Task LoadTextsAsync() =>
        ServiceLocator.Get<LocalizationService>()!.LoadLocalizedTextAsync(ServiceLocator.Get<LanguageService>()!.GetLanguage());
}
