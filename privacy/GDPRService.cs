using System;
using System.Reflection;
using System.Threading.Tasks;
using Zenvire.Base.Service;
using Zenvire.Localize;
using Zenvire.Settings;

namespace Zenvire.Privacy;

/// <summary>
/// The personal-data consent of users whose device country is a consent target. The stored status is read anew on
/// every test, so a change made in the privacy settings is seen by the next call. Main thread only.
/// </summary>
public class GDPRService : Service<GDPRService>, IConsenter<GDPRStatus>
{
    /// <summary>The built-in list of consent-target countries, the same as <see cref="GDPRSettings.GDPRLocales"/>.</summary>
    public static readonly string[] DefaultGDPRLocales =
    [
        "LI", "IS", "NO", "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT",
        "LV", "LT", "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "GB",
    ];

    private const string LocalesFieldName = "GDPRLocales";

    /// <summary>The holder whose public static "GDPRLocales" field lists the target countries (tests swap it).</summary>
    internal static Type SettingsHolder { get; set; } = typeof(GDPRSettings);

    /// <summary>The older holder, consulted only when <see cref="SettingsHolder"/> lacks the field (tests swap it).</summary>
    internal static string LegacySettingsHolder { get; set; } = "Zenvire.Membership.GDPRSettings, Zenvire.Membership";

    public virtual bool Canceled { get; set; }

    /// <summary>The stored status; <see cref="GDPRStatus.NOT_SET"/> when nothing readable or no known status is stored.</summary>
    public GDPRStatus GetState()
    {
        var stored = (GDPRStatus)Settings.Get(SettingsKey.GDPRStatus, (int)GDPRStatus.NOT_SET);
        return Enum.IsDefined(stored) ? stored : GDPRStatus.NOT_SET;
    }

    /// <summary>Stores <see cref="GDPRStatus.CONSENT"/>.</summary>
    public virtual void Consent() => Settings.Set(SettingsKey.GDPRStatus, (int)GDPRStatus.CONSENT);

    /// <summary>Stores <see cref="GDPRStatus.NOT_CONSENT"/>.</summary>
    public void Refuse() => Settings.Set(SettingsKey.GDPRStatus, (int)GDPRStatus.NOT_CONSENT);

    public virtual bool Consented() => GetState() != GDPRStatus.NOT_SET;

    public bool Refused() => GetState() == GDPRStatus.NOT_CONSENT;

    /// <summary>Nothing stored counts as yes: outside the target countries data may be collected until the user says no.</summary>
    public virtual bool Truthy() => GetState() is GDPRStatus.CONSENT or GDPRStatus.NOT_SET;

    /// <summary>A target country with nothing stored; the status is read only for a target country.</summary>
    public virtual bool Needed() => IsGDPRTargetLocale() && GetState() == GDPRStatus.NOT_SET;

    /// <summary>
    /// Whether the device's own country (not the region chosen in the picker) is a consent target, compared
    /// without regard to case. A missing or unusable country list means no country is a target.
    /// </summary>
    public bool IsGDPRTargetLocale()
    {
        var locales = FindGDPRLocales();
        if (locales is null) return false;
        var country = ServiceLocator.Get<LocaleService>()!.GetDeviceLocaleCode()?.Trim();
        if (string.IsNullOrEmpty(country)) return false;
        foreach (var code in locales)
            if (string.Equals(code?.Trim(), country, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// Puts the consent question when needed. A no, a dialog closed without an answer or destroyed first is stored as
    /// <see cref="GDPRStatus.NOT_CONSENT"/>. A question that never reached the screen stores nothing: waiters are
    /// answered false for this process and the question comes again next start. A failure of the confirmer stores
    /// nothing, answers waiters false and ends this call with that failure.
    /// </summary>
    public virtual async Task ConfirmAsync(IGDPRConfirmer? confirmer)
    {
        await this.ConfirmDefaultAsync(confirmer);
        if (Canceled && confirmer is { IsAsked: true }) Refuse();
    }

    /// <summary>Whether personal data may be collected; waits, tested once per frame, while a target country's question is open.</summary>
    public virtual Task<bool> HasConsentedAsync() => this.HasConsentedDefaultAsync();

    private static SettingsService Settings => ServiceLocator.Get<SettingsService>()!;

    private static string[]? FindGDPRLocales()
    {
        var field = SettingsHolder.GetField(LocalesFieldName, BindingFlags.Public | BindingFlags.Static);
        if (field is not null) return field.GetValue(null) as string[];
        return TryGetGDPRLocalesFromOldGDPRSettingsScript();
    }

    private static string[]? TryGetGDPRLocalesFromOldGDPRSettingsScript()
    {
        Type? legacy;
        try { legacy = Type.GetType(LegacySettingsHolder, throwOnError: false); }
        catch (Exception e) when (e is System.IO.IOException or BadImageFormatException or ArgumentException or TypeLoadException)
        {
            return null;
        }
        return legacy?.GetField(LocalesFieldName, BindingFlags.Public | BindingFlags.Static)?.GetValue(null) as string[];
    }
}
