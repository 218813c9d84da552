/*
 * Runs once from Start: it awaits the dialog services and the texts, then follows the branch for
 * the chosen preset. Each branch returns on its own, and the share dialog is what remains at the
 * end. Some presets go through GFDialogService, while settings and share load their dialog
 * directly and show it here.
 */
using System.Threading;
using System.Threading.Tasks;
using Engine;
using Zenvire.Base.Service;
using Zenvire.GameFramework;
using Zenvire.Localize;
using Zenvire.Localize.View;
using Zenvire.View.UI;

namespace Zenvire.Desktop;

/// <summary>Loads the current language's texts and the dialog atlas, then opens one of the framework's preset dialogs.</summary>
public sealed class GameFrameworkDialogSample : Behaviour
{
    public enum Preset
    {
        NetworkError,
        Share,
        UserSettings,
        Agreement,
        AppQuit,
    }

    /// <summary>
    /// Set this before Start, which reads it once; left alone, it is NetworkError, the enum's first
    /// value.
    /// </summary>
    public Preset Shows { get; set; }

    /// <summary>
    /// The token ties the awaits that receive it to this object's life.
    /// </summary>
    protected override void Start() => RunAsync(Shows, DestroyCancellationToken).Forget();

    private static async Task RunAsync(Preset preset, CancellationToken ct)
    {
        await SampleServices.StartDialogsAsync(ct);
        await SampleServices.LoadTextsAsync();
        if (preset == Preset.NetworkError)
        {
            // Shown only while the network is down: start the program with --offline to see it.
            await ServiceLocator.Get<GFDialogService>()!.ShowNetworkErrorDialogIfOffline();
            // Logged whether or not a dialog appeared, since it only marks that the call has
            // returned.
            Engine.Debug.Log("The network-error check finished.");
            return;
        }
        if (preset == Preset.UserSettings)
        {
            await ServiceLocator.Get<SpriteAtlasService>()!.LoadAsync(LocalizeDialogTemplates.LocaleAtlasAddress, ct);
            var settings = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<UserSettingsDialog>(ct: ct);
            // The line is logged only when the show animation ran to its end; a dialog that failed
            // to load or show ends the run quietly.
            if (settings is not null && await settings.ShowAsync(DialogCompletionTiming.ShowingFinished, ct))
                Engine.Debug.Log("The settings dialog is shown.");
            return;
        }
        if (preset == Preset.Agreement)
        {
            // The application asks nothing by default: the sample switches the question on to show it.
            AgreementSettings.Enabled = true;
            await ServiceLocator.Get<GFDialogService>()!.ShowTermOfUseDialogIfNeededAsync();
            Engine.Debug.Log($"The terms of use are agreed: {!ServiceLocator.Get<AgreementService>()!.Needed()}.");
            return;
        }
        if (preset == Preset.AppQuit)
        {
            // Subscribed before the dialog opens, because the await below may not return before
            // the program quits.
            Application.Quitting += static () => Engine.Debug.Log($"Quitting at frame {Time.FrameCount}.");
            await ServiceLocator.Get<GFDialogService>()!.ShowAppQuitDialogAsync();
            return;
        }
        var texts = ServiceLocator.Get<LocalizationService>()!;
        var dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<ShareDialog>(ct: ct);
        if (dialog is null) return;
        dialog.SetTitle(texts.GetLocalizedValue("SHARE_TITLE"));
        // The text carries a "[stage]" mark, filled here with a sample stage number.
        dialog.ShareMessage = new ShareMessage(texts.GetLocalizedValue("SHARE_MESSAGE").Replace("[stage]", "12", System.StringComparison.Ordinal), "", "crowdrunner", "https://www.zenvire.example/crowdrunner");
        dialog.SetShareButtons([ShareDialogConstants.ShareType.Other]);
        if (await dialog.ShowAsync(DialogCompletionTiming.ShowingFinished, ct)) Engine.Debug.Log("The share dialog is shown.");
    }
}
