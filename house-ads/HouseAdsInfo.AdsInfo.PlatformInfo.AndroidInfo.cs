namespace Zenvire.HouseAds;

public sealed partial class HouseAdsInfo
{
    public sealed partial class AdsInfo
    {
        public sealed partial class PlatformInfo
        {
            /// <summary>The record this build reads for the store page and the tracking URLs.</summary>
            public sealed class AndroidInfo : PlatformBase
            {
                /// <summary>The app's package, used for the installed test.</summary>
                public string PackageName { get; init; } = string.Empty;
            }
        }
    }
}
