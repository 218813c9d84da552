namespace Zenvire.HouseAds;

public sealed partial class HouseAdsInfo
{
    public sealed partial class AdsInfo
    {
        public sealed partial class PlatformInfo
        {
            /// <summary>What both platform records hold; a missing or unreadable text is the empty text.</summary>
            public abstract class PlatformBase
            {
                public string StoreURL { get; init; } = string.Empty;

                public string TrackingImpression { get; init; } = string.Empty;

                public string TrackingClick { get; init; } = string.Empty;
            }
        }
    }
}
