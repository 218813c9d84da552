/*
 * Collects one impression's values: the source is fixed at construction, the rest is filled in
 * before the object is handed to the SDK.
 */
using System.Collections.Generic;

namespace Zenvire.Adjust;

/// <summary>The revenue of one paid ad impression, for the attribution SDK.</summary>
public sealed class AdjustAdRevenue(string source)
{
    private readonly List<KeyValuePair<string, string>> callbackParameters = new();

    public string Source { get; } = source;
    public double? Revenue { get; private set; }
    public string? Currency { get; private set; }
    public string? AdRevenueNetwork { get; set; }
    public string? AdRevenueUnit { get; set; }
    public string? AdRevenuePlacement { get; set; }
    public IReadOnlyList<KeyValuePair<string, string>> CallbackParameters => callbackParameters;

    /// <summary>
    /// Sets amount and currency together, so neither is present without the other; both stay null
    /// until this is called.
    /// </summary>
    public void SetRevenue(double revenue, string currency)
    {
        Revenue = revenue;
        Currency = currency;
    }

    /// <summary>
    /// Appends without looking for the key, so adding "countryCode" twice keeps both pairs in call
    /// order.
    /// </summary>
    public void AddCallbackParameter(string key, string value) => callbackParameters.Add(new(key, value));
}
