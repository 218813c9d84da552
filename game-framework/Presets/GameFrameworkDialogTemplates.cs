using Engine;
using Engine.UI;
using Zenvire.Base;
using Zenvire.Localize;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>The templates of the framework's preset dialogs, in the stock dialogs' look, with their texts by key.</summary>
public static partial class GameFrameworkDialogTemplates
{
    public const string NetworkErrorDialogAddress = "Dialog/NetworkErrorDialog";

    public const string ShareDialogAddress = "Dialog/ShareDialog";
    public const string ShareButtonKey = "SHARE_BUTTON";

    /// <summary>The side of the square box the share dialog's picture is fitted into.</summary>
    public const float ThumbnailBox = 360f;

    public const string AgreementDialogAddress = "Dialog/AgreementDialog";
    public const string AgreementTitleKey = "TERMS_TITLE";
    public const string AgreementMessageKey = "TERMS_MESSAGE";
    public const string AgreementConsentKey = "TERMS_AGREE";
    public const string TermsOfServiceKey = "FOOTER_TERMS_OF_SERVICE";
    public const string PrivacyPolicyKey = "FOOTER_PRIVACY_POLICY";

    /// <summary>The side of the application icon at the top of the agreement dialog.</summary>
    public const float AgreementIconSize = 192f;

    private const float LinkHeight = 88f;

    public const string NetworkErrorTitleKey = "NETWORK_ERROR_TITLE";
    public const string NetworkErrorMessageKey = "NETWORK_ERROR_MESSAGE";
    public const string NetworkErrorRetryKey = "NETWORK_ERROR_RETRY";

    public static void Register(AssetCatalogue assets)
    {
        assets.RegisterPrefab(NetworkErrorDialogAddress, parent => DialogBuilder.Activate(BuildNetworkErrorDialog(parent)));
        assets.RegisterPrefab(ShareDialogAddress, parent => DialogBuilder.Activate(BuildShareDialog(parent)));
        assets.RegisterPrefab(UserSettingsDialogAddress, parent => DialogBuilder.Activate(BuildUserSettingsDialog(parent)));
        assets.RegisterPrefab(AgreementDialogAddress, parent => DialogBuilder.Activate(BuildAgreementDialog(parent)));
    }

    /// <summary>
    /// An inactive agreement dialog: the application icon (hidden until one is loaded), title, message, the
    /// terms-of-service and privacy-policy links one above the other, and the consent button; no close button.
    /// </summary>
    public static AgreementDialog BuildAgreementDialog(Transform? parent)
    {
        var dialog = DialogBuilder.CreateDialog<AgreementDialog>(nameof(AgreementDialog), parent);
        var body = dialog.Body!;
        var icon = GameObject.CreateUI("IconImage", body);
        var iconBox = icon.AddComponent<LayoutElement>();
        iconBox.MinHeight = iconBox.PreferredHeight = AgreementIconSize;
        var iconImage = GameObject.CreateUI("Icon", icon.Transform).AddComponent<RawImage>();
        iconImage.RectTransform.SetAnchors(AnchorPreset.MiddleCenter);
        iconImage.RectTransform.SetPivot(PivotPreset.MiddleCenter);
        iconImage.RectTransform.SizeDelta = new System.Numerics.Vector2(AgreementIconSize, AgreementIconSize);
        iconImage.RaycastTarget = false;
        icon.SetActive(false);
        dialog.IconImage = iconImage;
        dialog.IconFrame = icon;
        Localize(DialogBuilder.Title(body), AgreementTitleKey);
        Localize(DialogBuilder.Message(body), AgreementMessageKey);
        // One link per line: side by side, the longer captions of some languages would not fit.
        var links = GameObject.CreateUI("Links", body);
        var column = links.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        dialog.TermsOfServiceButton = Link("TermsOfServiceButton", links.Transform, TermsOfServiceKey);
        dialog.PrivacyPolicyButton = Link("PrivacyPolicyButton", links.Transform, PrivacyPolicyKey);
        var row = DialogBuilder.ButtonRow(body);
        var consent = DialogBuilder.PrimaryButton(row, string.Empty);
        consent.GameObject.Name = "ConsentButton";
        Localize(consent.GetComponentInChildren<Text>(true)!, AgreementConsentKey);
        dialog.ConsentButton = consent;
        return dialog;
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

    /// <summary>
    /// An inactive share dialog: the round close button, title and description rows (hidden while empty), the picture
    /// box (hidden without a picture) and the row of share buttons, with the system share sheet's button as its template.
    /// </summary>
    public static ShareDialog BuildShareDialog(Transform? parent)
    {
        var dialog = DialogBuilder.CreateDialog<ShareDialog>(nameof(ShareDialog), parent);
        var body = dialog.Body!;
        dialog.CloseButton = DialogBuilder.CloseButton(body);
        dialog.TitleText = DialogBuilder.Title(Row("TitleRow", body));
        dialog.DescriptionText = DialogBuilder.Message(Row("DescriptionRow", body));
        dialog.TitleText.Transform.Parent!.GameObject.SetActive(false);
        dialog.DescriptionText.Transform.Parent!.GameObject.SetActive(false);

        var contents = GameObject.CreateUI("Contents", body);
        var box = contents.AddComponent<LayoutElement>();
        box.MinHeight = box.PreferredHeight = ThumbnailBox;
        contents.SetActive(false);
        dialog.Contents = contents.RectTransform;

        var row = DialogBuilder.ButtonRow(body);
        row.GameObject.Name = "ShareButtons";
        var group = row.GameObject.AddComponent<ShareButtonGroup>();
        dialog.ShareButtonGroup = group;

        var templates = GameObject.CreateUI("Templates", dialog.Transform);
        templates.AddComponent<LayoutElement>().IgnoreLayout = true;
        templates.SetActive(false);
        var share = DialogBuilder.PrimaryButton(templates.Transform, string.Empty);
        share.GameObject.Name = "ShareButton";
        Localize(share.GetComponentInChildren<Text>(true)!, ShareButtonKey);
        group.ShareButtonTemplates.Add(new ShareButtonKeyValue(ShareButtonGroup.ButtonType.Android, share));
        dialog.ThumbnailViewTemplate = Thumbnail(templates.Transform);
        return dialog;
    }

    private static Transform Row(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        var layout = go.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
        return go.Transform;
    }

    private static ThumbnailView Thumbnail(Transform parent)
    {
        var go = GameObject.CreateUI("ThumbnailView", parent);
        DialogBuilder.Stretch(go.RectTransform!);
        var view = go.AddComponent<ThumbnailView>();
        var image = GameObject.CreateUI("Thumbnail", go.Transform).AddComponent<RawImage>();
        var rect = image.RectTransform;
        rect.SetAnchors(AnchorPreset.MiddleCenter);
        rect.SetPivot(PivotPreset.MiddleCenter);
        rect.SizeDelta = new System.Numerics.Vector2(ThumbnailBox, ThumbnailBox);
        image.RaycastTarget = false;
        view.Thumbnail = image;
        return view;
    }

    /// <summary>A text link in the primary colour, tall enough to tap.</summary>
    private static SingleClickableButton Link(string name, Transform parent, string key)
    {
        var go = GameObject.CreateUI(name, parent);
        var element = go.AddComponent<LayoutElement>();
        element.MinHeight = element.PreferredHeight = LinkHeight;
        go.AddComponent<InvisibleRaycastTarget>();
        var label = GameObject.CreateUI("Label", go.Transform).AddComponent<Text>();
        DialogBuilder.Stretch(label.RectTransform);
        label.Font = Font.GetDefault();
        label.FontSize = DialogStyle.MessageFontSize;
        label.FontStyle = FontStyle.Bold;
        label.Color = DialogStyle.PrimaryColor;
        label.Alignment = TextAnchor.MiddleCenter;
        label.SupportRichText = false;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.RaycastTarget = false;
        Localize(label, key);
        var button = go.AddComponent<SingleClickableButton>();
        button.TargetGraphic = label;
        return button;
    }

    private static void Localize(Text text, string key) => text.GameObject.AddComponent<LocalizedText>().Key = key;
}
