/*
 * Carries a purchase's details as plain settable values, without checking them or deriving one
 * from another; IsValid is whatever the creator assigns.
 */
using System.Text;

namespace Zenvire.Analytics;

/// <summary>A purchase as reported to analytics.</summary>
public sealed class AnalyticsPurchaseInfo
{
    public bool IsValid { get; set; }
    public string? ProductId { get; set; }
    public string? CurrencyCode { get; set; }
    public int Quantity { get; set; }
    public double LocalizedPrice { get; set; }
    public string? TransactionId { get; set; }
    public string? Receipt { get; set; }
    public string? Signature { get; set; }

    /// <summary>
    /// Builds a multi-line text with one field per line. A null string appends nothing, so a
    /// missing ProductId leaves "ProductId=,". The price follows the current culture: 1.5 prints as
    /// "1,5" under a German one.
    /// </summary>
    public override string ToString() => new StringBuilder()
        .Append("AnalyticsPurchaseInfo: {\n")
        .Append("    IsValid=").Append(IsValid).Append(",\n")
        .Append("    ProductId=").Append(ProductId).Append(",\n")
        .Append("    CurrencyCode=").Append(CurrencyCode).Append(",\n")
        .Append("    Quantity=").Append(Quantity).Append(",\n")
        .Append("    LocalizedPrice=").Append(LocalizedPrice).Append(",\n")
        .Append("    TransactionId=").Append(TransactionId).Append(",\n")
        .Append("    Receipt=").Append(Receipt).Append(",\n")
        .Append("    Signature=").Append(Signature).Append('\n')
        .Append('}')
        .ToString();
}
