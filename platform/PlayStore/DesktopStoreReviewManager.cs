using System.Globalization;
using System.Threading.Tasks;
using Platform.Analytics;
using Zenvire.PlayStore;

namespace Platform.PlayStore;

/// <summary>
/// Stands in for the store's in-app review library: records each call and shows <see cref="StoreReviewCardOverlay"/>
/// in the window; the launch ends when the card closes and, as in the store, tells the caller nothing. Main thread only.
/// </summary>
public sealed class DesktopStoreReviewManager(SdkCallRecorder recorder) : IStoreReviewManager
{
    public const string Name = "PlayReview";

    private int flows;
    private StoreReviewCardOverlay? card;

    /// <summary>When set, the next review-flow request answers this error (for tests); cleared by that request.</summary>
    public string? NextRequestError { get; set; }

    /// <summary>The card of the latest launch, or null before the first.</summary>
    public StoreReviewCardOverlay? Card => card is { IsDestroyed: false } ? card : null;

    public Task<StoreReviewFlowRequest> RequestReviewFlowAsync()
    {
        var error = NextRequestError;
        NextRequestError = null;
        if (error is null && Card is { IsOpen: true }) error = "A review flow is already showing.";
        recorder.Record(Name, "requestReviewFlow", error is null, new SdkArgument("error", error ?? string.Empty));
        if (error is not null) return Task.FromResult(StoreReviewFlowRequest.Failed(error));
        var id = "review-" + (++flows).ToString(CultureInfo.InvariantCulture);
        return Task.FromResult(StoreReviewFlowRequest.Succeeded(new StoreReviewInfo(id)));
    }

    public Task LaunchReviewFlowAsync(StoreReviewInfo info)
    {
        recorder.Record(Name, "launchReviewFlow", true, new SdkArgument("info", info.Id));
        card = Card ?? StoreReviewCardOverlay.Create();
        return card.ShowAsync(
            stars => recorder.Record(Name, "rate", true, new SdkArgument("info", info.Id), new SdkArgument("stars", stars.ToString(CultureInfo.InvariantCulture))),
            () => recorder.Record(Name, "dismiss", true, new SdkArgument("info", info.Id)));
    }
}
