using System;
using System.Reflection;
using System.Threading;
using System.Threading.Tasks;
using Zenvire.Base.Service;
using Zenvire.GameFramework.Review;
using Zenvire.Privacy;
using Zenvire.Privacy.View;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>
/// The framework's dialog flows that the start-up sequences and the game open. Every flow fetches the services it
/// needs on each call and keeps nothing between calls; a dialog that cannot be loaded ends its flow quietly. Nothing
/// is caught: a failing service or dialog ends the flow with its failure. Main thread only.
/// </summary>
public sealed class GFDialogService : Service<GFDialogService>
{
    private const string FooterListFieldName = "EnabledFooterContentTypes";
    private const string PrivacySettingsEntry = "PrivacySettings";

    /// <summary>
    /// Puts the personal-data consent question when the device needs it, and shows the data-privacy notice right
    /// after a refusal given in this very call.
    /// </summary>
    public async Task ShowGDPRDialogIfNeededAsync()
    {
        var gdpr = ServiceLocator.Get<GDPRService>()!;
        var needed = gdpr.Needed();
        await gdpr.ConfirmAsync(new GDPRConfirmer());
        if (needed && gdpr.Refused()) await ShowDataPrivacyDialog();
    }

    /// <summary>
    /// Shows the data-privacy notice, only in projects whose settings footer offers the privacy settings (where the
    /// answer can be changed later); finishes at once otherwise.
    /// </summary>
    public async Task ShowDataPrivacyDialog()
    {
        if (!IsPrivacySettingsInFooter()) return;
        await ServiceLocator.Get<PrivacySettingsService>()!.ConfirmAsync(new DataPrivacyNoticeConfirmer());
    }

    /// <summary>
    /// When the remote configuration blocks offline play and the network cannot be reached, shows the network-error
    /// dialog until it can; finishes at once otherwise, also while the developer switch that removes ads is on, and
    /// quietly when the dialog cannot be loaded.
    /// </summary>
    public async Task ShowNetworkErrorDialogIfOffline()
    {
        if (ServiceLocator.Get<GFAdsService>()?.RemoveAds == true) return;
        if (!IsBlockOfflinePlay() || NetworkErrorDialog.IsConnected()) return;
        var dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<NetworkErrorDialog>();
        if (dialog is null || dialog.IsDestroyed) return;
#pragma warning disable CS0618 // The flow keeps calling the old name, as the game's callers do.
        await dialog.ShowWhileOffline(CancellationToken.None);
#pragma warning restore CS0618
    }

    /// <summary>Asks for agreement to the terms of use when none is stored and waits for the answer.</summary>
    public async Task ShowTermOfUseDialogIfNeededAsync() =>
        await ServiceLocator.Get<AgreementService>()!.ConfirmAsync(new AgreementConfirmer());

    /// <summary>
    /// Loads the user settings dialog and starts showing it; answers it, or null when it cannot be loaded. Finishes as
    /// soon as the dialog starts showing: the caller decides whether to wait for its closing.
    /// </summary>
    public async Task<Dialog?> ShowSettingDialog()
    {
        var dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<UserSettingsDialog>();
        if (dialog is null || dialog.IsDestroyed) return null;
        dialog.Show();
        return dialog;
    }

    /// <summary>Shows the quit question without waiting for it; nothing when it cannot be loaded.</summary>
    public async Task ShowAppQuitDialogAsync()
    {
        var dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<AppQuitDialog>();
        if (dialog is null || dialog.IsDestroyed) return;
        dialog.Show();
    }

    /// <summary>Shows a message dialog with the texts as given, without waiting for it to close; nothing when it cannot be loaded.</summary>
    public async Task ShowMessageDialogAsync(string title, string message)
    {
        var dialog = await ServiceLocator.Get<DialogService>()!.LoadDialogAsync<MessageDialog>();
        if (dialog is null || dialog.IsDestroyed) return;
        dialog.RawTitle = title;
        dialog.RawMessage = message;
        dialog.Show();
    }

    /// <summary>
    /// Asks for a store review when the rate limits allow it (the store's card where the device has it, otherwise the
    /// framework's review dialog); finishes when that flow is over.
    /// </summary>
    public async Task ShowReviewDialogIfPossible() => await ServiceLocator.Get<ReviewService>()!.RequestAsync(new ReviewRequester());

    /// <summary>
    /// When the installed build is older than <paramref name="minVersion"/>, shows the update dialog and never finishes;
    /// finishes at once otherwise. The application is held, never quit, from here.
    /// </summary>
    public async Task ShowAppUpdateDialogIfNeededAsync(string minVersion)
    {
        var updater = ServiceLocator.Get<AppUpdateService>()!;
        updater.AppQuitIfUpdateRequired = false;
        await updater.TryUpdateAsync(minVersion, CancellationToken.None);
    }

    /// <summary>The holder of the settings dialog's project record, whose "EnabledFooterContentTypes" is read by name (tests swap it).</summary>
    internal static Type? FooterSettingsHolder { get; set; } =
        typeof(UserSettingsDialogSettings);

    /// <summary>Whether the footer's list holds the privacy-settings entry; a missing or unreadable list holds nothing.</summary>
    private static bool IsPrivacySettingsInFooter()
    {
        var field = FooterSettingsHolder?.GetField(FooterListFieldName, BindingFlags.Public | BindingFlags.Static);
        if (field?.GetValue(null) is not Array list) return false;
        foreach (var item in list)
            if (item is Enum entry && string.Equals(entry.ToString(), PrivacySettingsEntry, StringComparison.Ordinal)) return true;
        return false;
    }

    private static bool IsBlockOfflinePlay() => ServiceLocator.Get<GFRemoteConfigService>()?.IsBlockOfflinePlay() ?? true;
}
