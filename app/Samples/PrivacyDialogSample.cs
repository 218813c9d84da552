using System.Threading;
using System.Threading.Tasks;
using Engine;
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

    public Question Shows { get; set; }

    protected override void Start() => RunAsync(Shows, DestroyCancellationToken).Forget();

    private static async Task RunAsync(Question question, CancellationToken ct)
    {
        await SampleServices.StartDialogsAsync(ct);
        await ServiceLocator.Get<LocalizationService>()!.LoadLocalizedTextAsync(ServiceLocator.Get<LanguageService>()!.GetLanguage());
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
