namespace Zenvire.HouseAds;

public sealed partial class HouseAdsInfo
{
    public sealed partial class AdsInfo
    {
        public sealed partial class PlatformInfo
        {
            public sealed class IOSInfo : PlatformBase
            {
                /// <summary>The app's URL scheme, used only for the installed test.</summary>
                public string UrlScheme { get; init; } = string.Empty;
            }
        }
    }
}
