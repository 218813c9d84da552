using Zenvire.Base.Device;
using Zenvire.Base.Service;

namespace Zenvire.HouseAds;

public sealed partial class HouseAdsInfo
{
    /// <summary>One advertised app: its media folder, label, per-platform records, lottery weight and creatives.</summary>
    public sealed partial class AdsInfo
    {
        public AdsInfo(string appID, string appName, PlatformInfo? platform, int weight, ClipVideoInfo[]? clipVideos, string campaignID)
        {
            AppID = appID;
            AppName = appName;
            Platform = platform ?? new PlatformInfo();
            Weight = weight;
            ClipVideos = clipVideos ?? [];
            CampaignID = campaignID;
        }

        /// <summary>The app's media folder under the backend's "resources/"; always one safe path segment.</summary>
        public string AppID { get; }

        /// <summary>Shown under the clip.</summary>
        public string AppName { get; }

        public PlatformInfo Platform { get; }

        /// <summary>Weight in the lottery; never negative (the reader skips such entries), 0 is never drawn.</summary>
        public int Weight { get; }

        public ClipVideoInfo[] ClipVideos { get; }

        /// <summary>Sent with every tracking request.</summary>
        public string CampaignID { get; }

        /// <summary>The Android record's store page.</summary>
        public string GetStoreURL() => Platform.Android.StoreURL;

        public string GetTrackingImpression() => Platform.Android.TrackingImpression;

        public string GetTrackingClick() => Platform.Android.TrackingClick;

        /// <summary>Whether the advertised app is on this device; only the package name counts on this platform.</summary>
        public bool IsInstalled() =>
            ServiceLocator.Get<DeviceService>()!.IsInstalled(Platform.IOS.UrlScheme, Platform.Android.PackageName);
    }
}
