namespace Zenvire.Privacy;

/// <summary>This application's consent-target countries, read by field name on every country test.</summary>
public static class GDPRSettings
{
    /// <summary>ISO 3166-1 alpha-2 codes: the EEA states outside the EU, the EU member states, then the United Kingdom.</summary>
    public static readonly string[] GDPRLocales =
    [
        "LI", "IS", "NO", "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT",
        "LV", "LT", "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "GB",
    ];
}
