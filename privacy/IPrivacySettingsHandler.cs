using System.Threading.Tasks;
using R3;

namespace Zenvire.Privacy;

/// <summary>The logic behind one opening of the privacy settings dialog. Main thread only.</summary>
public interface IPrivacySettingsHandler
{
    /// <summary>The user has opted out of personal-data collection.</summary>
    bool IsOptOutPersonalData { get; }

    /// <summary>The stored consent differs from its value when the handler was made.</summary>
    bool IsPersoanlDataPolicyChanged { get; }

    /// <summary>Obtains the personal-data page address; <see cref="OnDataPrivacyUrlFetchedAsObservable"/> tells when it is known.</summary>
    Task FetchDataPrivacyUrlAsync();

    /// <summary>Opens the personal-data page.</summary>
    void HandleDataPrivacyPageURL();

    /// <summary>Opens the engine vendor's privacy-policy page.</summary>
    void HandleKorvaPrivacyPolicyURL();

    /// <summary>Stores the user's choice from the personal-data toggle at once.</summary>
    void HandlePersoanlDataCollectionPolicy(bool enabled);

    /// <summary>The application came back to the foreground.</summary>
    void HanldeApplicationFocused();

    /// <summary>The page address is known; replays to late subscribers.</summary>
    Observable<Unit> OnDataPrivacyUrlFetchedAsObservable();

    /// <summary>The personal-data page was opened.</summary>
    Observable<Unit> OnDataPrivacyPageOpenedAsObservable();
}
