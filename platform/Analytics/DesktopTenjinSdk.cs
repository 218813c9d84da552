/*
 * Each SDK call only becomes a record in the recorder it was given, and two flags decide whether
 * that record is marked as sent. GetInstance hands back this same object, so opt-in and connection
 * state carry over between lookups. Callers must both opt in and connect, in either order, before
 * events count as sent.
 */
using System.Globalization;
using Zenvire.Tenjin;

namespace Platform.Analytics;

/// <summary>
/// Stands in for the API-key attribution SDK: one instance for the process, recording each call; an event counts as
/// sent once connected while opted in. The API key is masked in the records.
/// </summary>
public sealed class DesktopTenjinSdk(SdkCallRecorder recorder) : ITenjinSdk, ITenjin
{
    public const string Name = "Tenjin";
    private bool optedIn;

    public bool IsConnected { get; private set; }

    /// <summary>
    /// Evaluated at each event, so one made before Connect or after OptOut is recorded as held and
    /// not replayed later.
    /// </summary>
    private bool Sends => IsConnected && optedIn;

    public ITenjin GetInstance(string apiKey)
    {
        recorder.Record(Name, "getInstance", false, SdkArgument.Secret("apiKey", apiKey));
        return this;
    }

    public void OptIn()
    {
        optedIn = true;
        recorder.Record(Name, "optIn", false);
    }

    public void OptOut()
    {
        optedIn = false;
        recorder.Record(Name, "optOut", false);
    }

    public void Connect()
    {
        IsConnected = true;
        // Connecting without opt-in still sets IsConnected, so a later OptIn is enough for events
        // to count, with no second Connect.
        recorder.Record(Name, "connect", optedIn);
    }

    public void SendEvent(string eventName) => recorder.Record(Name, "sendEvent", Sends, new SdkArgument("name", eventName ?? ""));

    public void SendEvent(string eventName, string eventValue) =>
        recorder.Record(Name, "sendEvent", Sends, new SdkArgument("name", eventName ?? ""), new SdkArgument("value", eventValue ?? ""));

    public void Transaction(string? productId, string? currencyCode, int quantity, double unitPrice, string? transactionId, string? receipt, string? signature) =>
        recorder.Record(Name, "transaction", Sends,
            new("productId", productId ?? ""),
            new("currencyCode", currencyCode ?? ""),
            new("quantity", quantity.ToString(CultureInfo.InvariantCulture)),
            new("unitPrice", unitPrice.ToString("R", CultureInfo.InvariantCulture)),
            new("transactionId", transactionId ?? ""),
            SdkArgument.Secret("receipt", receipt),
            SdkArgument.Secret("signature", signature));
}
