namespace Zenvire.Ads.Max;

/// <summary>The ad information a revenue callback carries: the revenue in US dollars, the network, the ad unit and the placement.</summary>
public sealed record MaxAdInfo(string AdUnitIdentifier, string NetworkName, string Placement, double Revenue);
