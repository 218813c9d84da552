using System.Threading.Tasks;

namespace Zenvire.PlayStore;

/// <summary>The store's in-app review library: ask for a review flow, then launch it. Neither call reports what the player did.</summary>
public interface IStoreReviewManager
{
    /// <summary>The review information to launch with, or an error text (never both).</summary>
    Task<StoreReviewFlowRequest> RequestReviewFlowAsync();

    Task LaunchReviewFlowAsync(StoreReviewInfo info);
}
