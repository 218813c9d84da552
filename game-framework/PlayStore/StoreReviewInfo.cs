namespace Zenvire.PlayStore;

/// <summary>The store's handle for one review flow, handed back to <see cref="IStoreReviewManager.LaunchReviewFlowAsync"/>.</summary>
public sealed record StoreReviewInfo(string Id);
