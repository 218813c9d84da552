using System;
using System.Threading.Tasks;
using Engine;
using R3;
using Zenvire.Base.Service;
using Zenvire.Localize;

namespace Zenvire.Privacy;

/// <summary>
/// What the user can do about personal data after the first question: the privacy-policy page in the user's
/// language, the privacy settings and the two notices, the restart advice, and the return from the personal-data
/// page. Lives on a hidden object that survives scene changes, so it hears focus changes. Main thread only.
/// </summary>
public class PrivacySettingsService : ComponentService<PrivacySettingsService>
{
    private readonly SerialDisposable pageOpenedSubscription = new();
    private IPrivacySettingsConfirmer? privacySettingsConfirmer;
    private bool isDataPrivacyPageOpened;

    /// <summary>Base of the privacy-policy page; "/" and a language code follow. Only an https base is opened.</summary>
    public string PrivacyPolicyBaseUrl { get; set; } = string.Empty;

    /// <summary>The language code used when the current language has no policy page.</summary>
    public string DefaultPrivacyPolicyLanguageCode { get; set; } = "en";

    /// <summary>The language codes that have a policy page.</summary>
    public string[] PrivacyPolicySupportedLanguageCodes { get; set; } = ["en", "ja"];

    /// <summary>True when the personal-data page was opened, or the consent changed, in the latest privacy settings.</summary>
    public bool IsRebootRecomended =>
        isDataPrivacyPageOpened || privacySettingsConfirmer?.PrivacySettingsHandler?.IsPersoanlDataPolicyChanged == true;

    /// <summary>
    /// Shows the privacy settings and waits until they are left; the page address is fetched beside the dialog.
    /// A null confirmer does nothing; a failure of the confirmer ends this call with it.
    /// </summary>
    public virtual async Task ConfirmAsync(IPrivacySettingsConfirmer? confirmer)
    {
        if (confirmer is null) return;
        privacySettingsConfirmer = confirmer;
        isDataPrivacyPageOpened = false;
        var handler = confirmer.PrivacySettingsHandler;
        if (handler is not null)
        {
            handler.FetchDataPrivacyUrlAsync().Forget();
            pageOpenedSubscription.Disposable = handler.OnDataPrivacyPageOpenedAsObservable()
                .Subscribe(this, static (_, self) => self.isDataPrivacyPageOpened = true);
        }
        await confirmer.ConfirmAsync();
    }

    /// <summary>Shows the data-privacy notice and drops its answer; a null confirmer does nothing.</summary>
    public virtual async Task ConfirmAsync(IDataPrivacyNoticeConfirmer? confirmer)
    {
        if (confirmer is null) return;
        await confirmer.ConfirmAsync();
    }

    /// <summary>Shows the restart advice and drops its answer; a null confirmer does nothing.</summary>
    public virtual async Task ConfirmAsync(IRebootNoticeConfirmer? confirmer)
    {
        if (confirmer is null) return;
        await confirmer.ConfirmAsync();
    }

    /// <summary>Opens the maker's privacy policy in the current language, or in the default language when it has none.</summary>
    public void OpenPrivacyPolicyPage()
    {
        var languages = ServiceLocator.Get<LanguageService>()!;
        var code = languages.GetLanguageCode(languages.GetLanguage());
        if (!IsLanguageSupportPrivacyPolicy(code)) code = DefaultPrivacyPolicyLanguageCode;
        SecureLinks.Open(PrivacyPolicyBaseUrl + "/" + code, "privacy policy");
    }

    public bool IsLanguageSupportPrivacyPolicy(string? langCode) =>
        langCode is not null && PrivacyPolicySupportedLanguageCodes is { } codes && Array.IndexOf(codes, langCode) >= 0;

    /// <summary>The entry for the current language, else the first; null for an empty or missing array.</summary>
    public LocalizedURL? SelectLocalizedURL(LocalizedURL[]? urls)
    {
        if (urls is null || urls.Length == 0) return null;
        var language = ServiceLocator.Get<LanguageService>()!.GetLanguage();
        foreach (var url in urls)
            if (url is not null && url.language == language) return url;
        return urls[0];
    }

    /// <summary>This platform asks nothing: the callback hears true at once.</summary>
    public Task RequestATTrackingAuthorizationAsync(Action<bool>? onCompleted)
    {
        onCompleted?.Invoke(true);
        return Task.CompletedTask;
    }

    /// <summary>3, authorised: this platform has no tracking authorisation.</summary>
    public int GetATTrackingAuthorizationStatus() => 3;

    protected override void Awake() => PrivacyPolicyBaseUrl = PrivacyPageSettings.Load().PrivacyPolicyBaseUrl;

    /// <summary>Coming back to the foreground reaches the latest privacy settings' handler; losing focus does nothing.</summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) privacySettingsConfirmer?.PrivacySettingsHandler?.HanldeApplicationFocused();
    }

    protected override void OnDestroy() => pageOpenedSubscription.Dispose();
}
