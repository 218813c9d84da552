using System.Threading.Tasks;
using Engine;
using R3;
using Zenvire.Base.Service;
using Zenvire.View.UI;

namespace Zenvire.Privacy.View;

/// <summary>Shows <see cref="PrivacySettingsDialog"/> over a handler; made for one opening. Main thread only.</summary>
public sealed class PrivacySettingsConfirmer(IPrivacySettingsHandler? handler) : IPrivacySettingsConfirmer
{
    public IPrivacySettingsHandler? PrivacySettingsHandler => handler;

    /// <summary>
    /// True once the dialog closes; false without a handler, when the dialog cannot be loaded or is destroyed first.
    /// The switch shows the stored choice before it is wired, so opening the dialog stores nothing.
    /// </summary>
    public async Task<bool> ConfirmAsync()
    {
        if (handler is null) return false;
        var dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<PrivacySettingsDialog>();
        if (dialog is null) return false;
        var answer = new DialogAnswer();
        answer.Watch(dialog, whenClosed: true, whenDestroyed: false);
        dialog.IsPersonalDataCollectable = !handler.IsOptOutPersonalData;
        dialog.OnOptOutPageRequestedAsObservable().Subscribe(handler, static (_, h) => h.HandleDataPrivacyPageURL()).AddTo(dialog);
        dialog.OnPrivacyPolicyPageRequestedAsObservable().Subscribe(handler, static (_, h) => h.HandleKorvaPrivacyPolicyURL()).AddTo(dialog);
        dialog.OnPolicyChangingRequestedAsObservable().Subscribe(handler, static (on, h) => h.HandlePersoanlDataCollectionPolicy(on)).AddTo(dialog);
        handler.OnDataPrivacyUrlFetchedAsObservable().Subscribe(dialog, static (_, d) => d.IsOptOutButtonEnabled = true).AddTo(dialog);
        dialog.Show();
        return await answer.Task;
    }
}
