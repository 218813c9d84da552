namespace Zenvire.Ads.Max;

/// <summary>What the mediation SDK reports about itself once initialised; only the country code is read.</summary>
public sealed record MaxSdkConfiguration(string CountryCode);
