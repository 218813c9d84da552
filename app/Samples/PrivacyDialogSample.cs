/*
 * Runs a single asynchronous sequence from Start: audio, localized texts and sprite atlases are
 * made ready in turn, and only then is the chosen privacy question opened and awaited. The result
 * is logged after the question's task completes.
 */
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Zenvire.AV;
using Zenvire.Base.Service;
using Zenvire.Localize;
using Zenvire.Privacy;
using Zenvire.Privacy.View;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>Loads the current language's texts and the dialog atlas, then puts one privacy question; the answer is logged.</summary>
public sealed class PrivacyDialogSample : Behaviour
{
    public enum Question
    {
        Consent,
        Settings,
    }

    /// <summary>
    /// Read once, when Start passes it on; a later change has no effect on the running sequence.
    /// Left unset, it is Consent, the enum's first value.
    /// </summary>
    public Question Shows { get; set; }

    protected override void Start() => RunAsync(Shows, DestroyCancellationToken).Forget();

    private static async Task RunAsync(Question question, CancellationToken ct)
    {
        var audio = ServiceLocator.Get<AudioService>()!;
        if (!audio.IsInitialized) await audio.InitializeAsync(null, ct);
        await ServiceLocator.Get<LocalizationService>()!.LoadLocalizedTextAsync(ServiceLocator.Get<LanguageService>()!.GetLanguage());
        var atlases = ServiceLocator.Get<SpriteAtlasService>()!;
        // The service may already have been initialized elsewhere, so this happens only when
        // needed, and before the atlas is requested from it.
        if (!atlases.IsInitalized) await atlases.InitializeAsync();
        await atlases.LoadAsync(DialogStyle.AtlasAddress, ct);
        if (question == Question.Consent)
        {
            var answer = await new GDPRConfirmer().ConfirmAsync();
            Engine.Debug.Log($"The consent question was answered {answer}.");
        }
        else
        {
            await ServiceLocator.Get<PrivacySettingsService>()!.ConfirmAsync(new PrivacySettingsConfirmer(new DefaultPrivacySettingsHandler()));
            Engine.Debug.Log("The privacy settings were closed.");
        }
    }
}
