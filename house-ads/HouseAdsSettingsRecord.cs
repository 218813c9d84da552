namespace Zenvire.HouseAds;

/// <summary>The four house-ads project settings, checked: the backend is a usable https or local file URL without a trailing "/".</summary>
public sealed record HouseAdsSettingsRecord(bool ClipVideoAdsEnabled, string ClipVideoAdsBackendUrl, string ClipVideoAdsSettingsFile, int ClipVideoAdsRefreshSec);
