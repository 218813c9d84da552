namespace Zenvire.PlayStore;

/// <summary>The answer to a review-flow request: <see cref="Info"/> on success, <see cref="Error"/> otherwise.</summary>
public sealed record StoreReviewFlowRequest(StoreReviewInfo? Info, string? Error)
{
    public static StoreReviewFlowRequest Succeeded(StoreReviewInfo info) => new(info, null);

    public static StoreReviewFlowRequest Failed(string error) => new(null, error);
}
