using System.Threading.Tasks;
using Engine;
using R3;
using Zenvire.Base.Service;
using Zenvire.View.UI;

namespace Zenvire.Privacy.View;

/// <summary>Asks for personal-data consent through <see cref="GDPRDialog"/>; made for one question. Main thread only.</summary>
public sealed class GDPRConfirmer : IGDPRConfirmer
{
    public bool IsAsked { get; private set; }

    /// <summary>
    /// True only for the consent button. False for the other button, for a dialog closed or destroyed without an
    /// answer, and for a dialog that could not be loaded (then <see cref="IsAsked"/> stays false).
    /// </summary>
    public async Task<bool> ConfirmAsync()
    {
        IsAsked = false;
        var dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<GDPRDialog>();
        if (dialog is null) return false;
        IsAsked = true;
        var answer = new DialogAnswer();
        dialog.OnConsentClickedAsObservable().Subscribe(answer, static (consent, a) => a.Set(consent)).AddTo(dialog);
        answer.Watch(dialog, whenClosed: false, whenDestroyed: false);
        dialog.OnPrivacyPolicyClickedAsObservable().Subscribe(this, static (u, self) => self.OnPrivacyPolicyClicked(u)).AddTo(dialog);
        dialog.Show();
        return await answer.Task;
    }

    /// <summary>Opens the maker's privacy policy; the question stays on screen.</summary>
    public void OnPrivacyPolicyClicked(Unit unit) => ServiceLocator.Get<PrivacySettingsService>()!.OpenPrivacyPolicyPage();
}
