/*
 * Pairs an app's two platform records; AdsInfo takes its store and tracking URLs from the Android
 * one.
 */
namespace Zenvire.HouseAds;

public sealed partial class HouseAdsInfo
{
    public sealed partial class AdsInfo
    {
        /// <summary>The per-platform records; both are always present.</summary>
        public sealed partial class PlatformInfo
        {
            public PlatformInfo(IOSInfo? ios = null, AndroidInfo? android = null)
            {
                // A null argument becomes a record of empty texts, so readers need no null check.
                IOS = ios ?? new IOSInfo();
                Android = android ?? new AndroidInfo();
            }

            public IOSInfo IOS { get; }

            public AndroidInfo Android { get; }
        }
    }
}
