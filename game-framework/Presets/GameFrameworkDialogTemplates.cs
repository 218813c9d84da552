using Engine;
using Engine.UI;
using Zenvire.Localize;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>The templates of the framework's preset dialogs, in the stock dialogs' look, with their texts by key.</summary>
public static class GameFrameworkDialogTemplates
{
    public const string NetworkErrorDialogAddress = "Dialog/NetworkErrorDialog";

    public const string NetworkErrorTitleKey = "NETWORK_ERROR_TITLE";
    public const string NetworkErrorMessageKey = "NETWORK_ERROR_MESSAGE";
    public const string NetworkErrorRetryKey = "NETWORK_ERROR_RETRY";

    public static void Register(AssetCatalogue assets)
    {
        assets.RegisterPrefab(NetworkErrorDialogAddress, parent => DialogBuilder.Activate(BuildNetworkErrorDialog(parent)));
    }

    /// <summary>An inactive network-error dialog: title, message and the "Try again" button.</summary>
    public static NetworkErrorDialog BuildNetworkErrorDialog(Transform? parent)
    {
        var dialog = DialogBuilder.CreateDialog<NetworkErrorDialog>(nameof(NetworkErrorDialog), parent);
        var body = dialog.Body!;
        Localize(DialogBuilder.Title(body), NetworkErrorTitleKey);
        Localize(DialogBuilder.Message(body), NetworkErrorMessageKey);
        var row = DialogBuilder.ButtonRow(body);
        var ok = DialogBuilder.PrimaryButton(row, string.Empty);
        Localize(ok.GetComponentInChildren<Text>(true)!, NetworkErrorRetryKey);
        dialog.OkButton = ok;
        return dialog;
    }

    private static void Localize(Text text, string key) => text.GameObject.AddComponent<LocalizedText>().Key = key;
}
