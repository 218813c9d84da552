using System.Globalization;
using System.Threading.Tasks;
using Engine;
using Zenvire.Base.Device;
using Zenvire.Base.Service;

namespace Zenvire.PlayStore;

/// <summary>
/// The store's in-app review card. The service keeps the review library installed when it is created or, when there was
/// none, the one its first call after the install finds. Main thread only.
/// </summary>
public sealed class PlayStoreService : Service<PlayStoreService>
{
    /// <summary>The lowest operating-system version that offers the in-app review card (compared with the Android version).</summary>
    public static float NativeRviewSupportedMinIosVersion { get; set; } = 5;

    private IStoreReviewManager? reviewManager = PlayStorePlugins.ReviewManager;

    /// <summary>
    /// Whether the store review library is there and the operating-system version, read with the invariant culture's
    /// number rules, is at least <see cref="NativeRviewSupportedMinIosVersion"/>. A version that does not read as a
    /// number (such as "8.1.0") answers false.
    /// </summary>
    public bool IsSupportedStoreReview()
    {
        if (Manager is null) return false;
        var text = ServiceLocator.Get<DeviceService>()!.GetOSVersion();
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var version)
            && version >= NativeRviewSupportedMinIosVersion;
    }

    /// <summary>Starts the review card without waiting; an error from the store ends it quietly, and nothing is reported back.</summary>
    public void RequestStoreReview() => RequestStoreReviewAsync().Forget();

    private async Task RequestStoreReviewAsync()
    {
        if (Manager is not { } manager) return;
        var request = await manager.RequestReviewFlowAsync();
        if (request.Error is not null || request.Info is null)
        {
            Engine.Debug.Log($"The store review card was not shown: {request.Error}");
            return;
        }
        await manager.LaunchReviewFlowAsync(request.Info);
    }

    private IStoreReviewManager? Manager => reviewManager ??= PlayStorePlugins.ReviewManager;
}
