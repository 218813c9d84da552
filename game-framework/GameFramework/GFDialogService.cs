using System.Threading;
using System.Threading.Tasks;
using Zenvire.Base.Service;
using Zenvire.GameFramework.Review;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>The framework's dialog flows that the game awaits.</summary>
public sealed class GFDialogService : Service<GFDialogService>
{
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

    private static bool IsBlockOfflinePlay() => ServiceLocator.Get<GFRemoteConfigService>()?.IsBlockOfflinePlay() ?? true;
}
