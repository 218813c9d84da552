using System;

namespace Zenvire.HouseAds;

/// <summary>The house-ads settings file: the advertised apps in file order. Read by <see cref="HouseAdsInfoReader"/>.</summary>
public sealed partial class HouseAdsInfo
{
    public HouseAdsInfo(AdsInfo[]? ads = null) => Ads = ads ?? [];

    public AdsInfo[] Ads { get; }

    /// <summary>An empty file's record, as held before any file was read.</summary>
    public static HouseAdsInfo Empty { get; } = new(Array.Empty<AdsInfo>());
}
