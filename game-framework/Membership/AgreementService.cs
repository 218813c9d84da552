using System;
using System.Threading.Tasks;
using Zenvire.Base.Service;
using Zenvire.Privacy;
using Zenvire.Settings;

namespace Zenvire.GameFramework;

/// <summary>
/// The player's agreement to the terms of use, stored for the device once given, and the terms pages. The pages are
/// on the maker's web site named in the privacy settings file. Main thread only.
/// </summary>
public class AgreementService : Service<AgreementService>, IConsenter<bool>
{
    public AgreementService()
    {
        var site = PrivacyPageSettings.Load().MakerSiteBaseUrl;
        TermsOfUseSettings = new TermsOfUseSettings(site);
        PaymentServicesActUrl = site + "/terms/fund_settlement_method/";
        SpecifiedCommercialTransactionActUrl = site + "/terms/act_on_specified_commercial_transactions/";
    }

    /// <summary>The asset address of the application icon the agreement dialog shows; empty shows none.</summary>
    public string AppIconTextureAddress { get; set; } = string.Empty;

    public virtual bool Canceled { get; set; }

    public TermsOfUseSettings TermsOfUseSettings { get; }

    public string PaymentServicesActUrl { get; }

    public string SpecifiedCommercialTransactionActUrl { get; }

    /// <summary>The stored agreement; false until the player agrees.</summary>
    public bool GetState() => Settings.GetBool(SettingsKey.Agreement, false);

    public virtual bool Needed() => !GetState();

    public virtual bool Truthy() => GetState();

    /// <summary>Stores the agreement for good.</summary>
    public virtual void Consent() => Settings.SetBool(SettingsKey.Agreement, true);

    public virtual bool Consented() => GetState();

    /// <summary>
    /// Asks for agreement when none is stored: a yes is stored, anything else leaves it unstored and sets
    /// <see cref="Canceled"/>, so the question comes again at the next start.
    /// </summary>
    public virtual async Task ConfirmAsync(IAgreementConfirmer? confirmer)
    {
        if (confirmer is null) return;
        confirmer.AppIconTextureAddress = AppIconTextureAddress;
        await this.ConfirmDefaultAsync(confirmer);
    }

    /// <summary>Opens the terms of service in the current language.</summary>
    public void OpenTermsOfServicePage() => WebLinks.Open(TermsOfUseSettings.GetTermsOfUseUrl(), "terms of service");

    [Obsolete("Use PrivacySettingsService.OpenPrivacyPolicyPage.")]
    public void OpenPrivacyPolicyPage() => ServiceLocator.Get<PrivacySettingsService>()!.OpenPrivacyPolicyPage();

    private static SettingsService Settings => ServiceLocator.Get<SettingsService>()!;
}
