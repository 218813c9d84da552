using Zenvire.Adjust;
using Zenvire.Base.Service;

namespace Zenvire.Ads.Max;

/// <summary>Forwards a paid ad impression to the install-attribution wrapper, in US dollars with the SDK's country code.</summary>
internal static class AdRevenueReport
{
    /// <summary>The attribution SDK's name for revenue reported by this mediation SDK.</summary>
    public const string Source = "max_sdk";

    public const string Currency = "USD";

    public static void Send(string type, MaxAdInfo adInfo)
    {
        var countryCode = Base.Instance.CountryCode;
        ServiceLocator.Get<AdjustService>()?.SendAdRevenue(type, Source, adInfo.Revenue, Currency, adInfo.NetworkName, adInfo.AdUnitIdentifier, adInfo.Placement, countryCode);
    }
}
