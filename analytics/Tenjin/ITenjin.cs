namespace Zenvire.Tenjin;

/// <summary>The API-key attribution SDK's instance for one key. Main thread only.</summary>
public interface ITenjin
{
    void OptIn();

    void OptOut();

    /// <summary>Opens a session with the service; the SDK expects it at start and at every resume.</summary>
    void Connect();

    void SendEvent(string eventName);

    void SendEvent(string eventName, string eventValue);

    void Transaction(string? productId, string? currencyCode, int quantity, double unitPrice, string? transactionId, string? receipt, string? signature);
}
