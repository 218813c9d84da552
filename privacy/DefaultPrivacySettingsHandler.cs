using System.Threading.Tasks;
using Engine;
using R3;
using Zenvire.Base.Service;

namespace Zenvire.Privacy;

/// <summary>
/// The privacy settings logic over <see cref="GDPRService"/> and the engine analytics service's personal-data page.
/// One handler serves one opening of the dialog. Main thread only.
/// </summary>
public class DefaultPrivacySettingsHandler : IPrivacySettingsHandler
{
    private readonly GDPRStatus initialGDPRState = GDPR.GetState();
    private readonly ReplaySubject<Unit> onDataPrivacyUrlFetched = new();
    private readonly Subject<Unit> onDataPrivacyPageOpened = new();
    private bool dataPrivacyPageOpened;

    /// <summary>The engine vendor's public privacy-policy page, on the host its settings name.</summary>
    public static string KorvaPrivacyPolicyUrl => PrivacyPageSettings.Load().KorvaPrivacyPolicyUrl;

    /// <summary>The personal-data page address once fetched; empty before.</summary>
    public virtual string DataPrivacyUrl { get; set; } = string.Empty;

    /// <summary>Nothing stored counts as not opted out.</summary>
    public bool IsOptOutPersonalData => GDPR.GetState() == GDPRStatus.NOT_CONSENT;

    public bool IsPersoanlDataPolicyChanged => initialGDPRState != GDPR.GetState();

    /// <summary>
    /// Publishes the fetched signal again when the address is known; otherwise asks the engine and keeps the answer
    /// when it is an https address. A failure or any other answer is logged and leaves the address empty, so the
    /// next call asks again. Waits for the engine's answer without a time-out.
    /// </summary>
    public async Task FetchDataPrivacyUrlAsync()
    {
        if (!string.IsNullOrEmpty(DataPrivacyUrl))
        {
            onDataPrivacyUrlFetched.OnNext(Unit.Default);
            return;
        }
        var (success, value) = await InternalFetchDataPrivacyUrlAsync();
        if (!success)
        {
            Engine.Debug.Log($"The personal-data page address could not be fetched: {value}");
            return;
        }
        if (!SecureLinks.IsHttps(value))
        {
            Engine.Debug.LogWarning($"The personal-data page address \"{value}\" is not an https address; it is not offered.");
            return;
        }
        DataPrivacyUrl = value;
        onDataPrivacyUrlFetched.OnNext(Unit.Default);
    }

    /// <summary>Opens the personal-data page when its address is an https address; only then counts it as opened.</summary>
    public void HandleDataPrivacyPageURL()
    {
        if (!SecureLinks.Open(DataPrivacyUrl, "personal-data page")) return;
        dataPrivacyPageOpened = true;
        onDataPrivacyPageOpened.OnNext(Unit.Default);
    }

    public void HandleKorvaPrivacyPolicyURL() => SecureLinks.Open(KorvaPrivacyPolicyUrl, "engine vendor's privacy policy");

    public void HandlePersoanlDataCollectionPolicy(bool enabled)
    {
        if (enabled) GDPR.Consent();
        else GDPR.Refuse();
    }

    /// <summary>After a visit to the personal-data page, refreshes the engine's remote settings once.</summary>
    public void HanldeApplicationFocused()
    {
        if (!dataPrivacyPageOpened) return;
        dataPrivacyPageOpened = false;
        PrivacyPlugins.DataPrivacy?.RefreshRemoteSettings();
    }

    public Observable<Unit> OnDataPrivacyUrlFetchedAsObservable() => onDataPrivacyUrlFetched;

    public Observable<Unit> OnDataPrivacyPageOpenedAsObservable() => onDataPrivacyPageOpened;

    /// <summary>The engine's answer: success with the address, or failure with a reason. The first callback decides.</summary>
    protected virtual Task<(bool Success, string Value)> InternalFetchDataPrivacyUrlAsync()
    {
        var plugin = PrivacyPlugins.DataPrivacy;
        if (plugin is null) return Task.FromResult((false, "no personal-data page service is installed"));
        var answer = new TaskCompletionSource<(bool, string)>();
        plugin.FetchPrivacyUrl(url => answer.TrySetResult((true, url ?? string.Empty)), reason => answer.TrySetResult((false, reason ?? string.Empty)));
        return answer.Task;
    }

    private static GDPRService GDPR => ServiceLocator.Get<GDPRService>()!;
}
