/*
 * Builds the framework's preset dialogs in code and files their builders in an asset catalogue by
 * address. Register has to run on a catalogue before it can resolve these addresses; the stored
 * delegate then takes a parent, a Build method assembles the hierarchy, and DialogBuilder.Activate
 * receives the finished dialog. The Build methods share a pattern: create the dialog, add rows to
 * its body from top to bottom, put references on the dialog component and attach text keys through
 * Localize. AppIcon, Row, Thumbnail and Link make the smaller pieces. Nothing is cached, so each
 * build gives a new hierarchy.
 */
using Engine;
using Engine.UI;
using Zenvire.Base;
using Zenvire.GameFramework.Review;
using Zenvire.Localize;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>The templates of the framework's preset dialogs, in the stock dialogs' look, with their texts by key.</summary>
public static partial class GameFrameworkDialogTemplates
{
    /// <summary>
    /// The catalogue key Register uses; code that asks for the dialog has to pass the same string.
    /// </summary>
    public const string NetworkErrorDialogAddress = "Dialog/NetworkErrorDialog";

    public const string ShareDialogAddress = "Dialog/ShareDialog";
    public const string ShareButtonKey = "SHARE_BUTTON";

    /// <summary>The side of the square box the share dialog's picture is fitted into.</summary>
    public const float ThumbnailBox = 360f;

    public const string AppUpdateDialogAddress = "Dialog/AppUpdateDialog";
    public const string ReviewDialogAddress = "Dialog/GFReviewDialog";

    /// <summary>The side of the application icon in the update and review dialogs.</summary>
    public const float AppIconSize = 200f;

    /// <summary>
    /// These are keys for LocalizedText, not words to show, so a changed value must also change in
    /// the text tables.
    /// </summary>
    public const string UpdateTitleKey = "UPDATE_TITLE";
    public const string UpdateMessageKey = "UPDATE_MESSAGE";
    public const string UpdateButtonKey = "UPDATE_BUTTON";
    public const string ReviewTitleKey = "REVIEW_TITLE";
    public const string ReviewMessageKey = "REVIEW_MESSAGE";
    public const string ReviewRateKey = "REVIEW_RATE";
    public const string ReviewLaterKey = "REVIEW_LATER";

    public const string AgreementDialogAddress = "Dialog/AgreementDialog";
    /// <summary>
    /// The agreement dialog's keys begin with TERMS_ although the constants begin with Agreement;
    /// search the text tables by the string.
    /// </summary>
    public const string AgreementTitleKey = "TERMS_TITLE";
    public const string AgreementMessageKey = "TERMS_MESSAGE";
    public const string AgreementConsentKey = "TERMS_AGREE";
    public const string TermsOfServiceKey = "FOOTER_TERMS_OF_SERVICE";
    public const string PrivacyPolicyKey = "FOOTER_PRIVACY_POLICY";

    /// <summary>The side of the application icon at the top of the agreement dialog.</summary>
    public const float AgreementIconSize = 192f;


    public const string AppQuitDialogAddress = "Dialog/AppQuitDialog";
    public const string AppQuitTitleKey = "QUIT_TITLE";
    public const string AppQuitMessageKey = "QUIT_MESSAGE";
    public const string OkKey = "COMMON_OK";
    public const string CancelKey = "COMMON_CANCEL";

    public const string NetworkErrorTitleKey = "NETWORK_ERROR_TITLE";
    public const string NetworkErrorMessageKey = "NETWORK_ERROR_MESSAGE";
    public const string NetworkErrorRetryKey = "NETWORK_ERROR_RETRY";

    /// <summary>
    /// Stores one delegate per address and builds nothing yet. The Build methods return a dialog
    /// that is still inactive, so its parts are wired before anything wakes, and Activate is the
    /// last step. Code that calls a Build method directly has to take that step itself.
    /// </summary>
    public static void Register(AssetCatalogue assets)
    {
        assets.RegisterPrefab(NetworkErrorDialogAddress, parent => DialogBuilder.Activate(BuildNetworkErrorDialog(parent)));
        assets.RegisterPrefab(ShareDialogAddress, parent => DialogBuilder.Activate(BuildShareDialog(parent)));
        assets.RegisterPrefab(UserSettingsDialogAddress, parent => DialogBuilder.Activate(BuildUserSettingsDialog(parent)));
        assets.RegisterPrefab(AppUpdateDialogAddress, parent => DialogBuilder.Activate(BuildAppUpdateDialog(parent)));
        assets.RegisterPrefab(ReviewDialogAddress, parent => DialogBuilder.Activate(BuildReviewDialog(parent)));
        assets.RegisterPrefab(AgreementDialogAddress, parent => DialogBuilder.Activate(BuildAgreementDialog(parent)));
        assets.RegisterPrefab(AppQuitDialogAddress, parent => DialogBuilder.Activate(BuildAppQuitDialog(parent)));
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
        // Minimum and preferred height are both 192, so the column neither squeezes the row nor
        // has to ask the picture for a size.
        iconBox.MinHeight = iconBox.PreferredHeight = AgreementIconSize;
        var iconImage = GameObject.CreateUI("Icon", icon.Transform).AddComponent<RawImage>();
        iconImage.RectTransform.SetAnchors(AnchorPreset.MiddleCenter);
        iconImage.RectTransform.SetPivot(PivotPreset.MiddleCenter);
        // The row has no layout group, so the picture keeps this square in the middle of it,
        // however wide the row is.
        iconImage.RectTransform.SizeDelta = new System.Numerics.Vector2(AgreementIconSize, AgreementIconSize);
        iconImage.RaycastTarget = false;
        // Hides the whole row and not just the picture, so the body's layout leaves no empty band
        // of 192 units at the top.
        icon.SetActive(false);
        dialog.IconImage = iconImage;
        // Showing the icon takes both references: the texture goes to IconImage, and IconFrame has
        // to be made active, since the picture stays invisible under an inactive row.
        dialog.IconFrame = icon;
        Localize(DialogBuilder.Title(body), AgreementTitleKey);
        Localize(DialogBuilder.Message(body), AgreementMessageKey);
        // One link per line: side by side, the longer captions of some languages would not fit.
        var links = GameObject.CreateUI("Links", body);
        var column = links.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        // Each link keeps its own height, and the width settings above stretch it across the
        // column.
        column.ChildForceExpandHeight = false;
        dialog.TermsOfServiceButton = Link("TermsOfServiceButton", links.Transform, TermsOfServiceKey);
        dialog.PrivacyPolicyButton = Link("PrivacyPolicyButton", links.Transform, PrivacyPolicyKey);
        var row = DialogBuilder.ButtonRow(body);
        var consent = DialogBuilder.PrimaryButton(row, string.Empty);
        consent.GameObject.Name = "ConsentButton";
        // The argument true includes inactive objects. The dialog is inactive at this point, so a
        // plain search would find no Text, and the null-forgiving mark checks nothing at run time.
        // The same holds for the other caption lookups in these builders.
        Localize(consent.GetComponentInChildren<Text>(true)!, AgreementConsentKey);
        dialog.ConsentButton = consent;
        return dialog;
    }

    /// <summary>An inactive quit question: title, message, Cancel to the left of OK, all in the current language.</summary>
    public static AppQuitDialog BuildAppQuitDialog(Transform? parent)
    {
        // The standard builder lays out and wires the whole dialog; the empty strings are
        // placeholders for the keyed texts attached below. This relies on it having set TitleText,
        // MessageText, OkButton and CancelButton, as a null in one of them would throw here.
        var dialog = StandardDialogTemplates.BuildOkCancelDialog<AppQuitDialog>(parent, string.Empty, string.Empty);
        Localize(dialog.TitleText!, AppQuitTitleKey);
        Localize(dialog.MessageText!, AppQuitMessageKey);
        Localize(dialog.OkButton!.GetComponentInChildren<Text>(true)!, OkKey);
        Localize(dialog.CancelButton!.GetComponentInChildren<Text>(true)!, CancelKey);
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
        // The retry button is stored as OkButton, so code that handles this dialog finds "Try
        // again" under that name.
        dialog.OkButton = ok;
        return dialog;
    }

    /// <summary>An inactive update dialog: the application icon, title, message and the update button; nothing closes it.</summary>
    public static AppUpdateDialog BuildAppUpdateDialog(Transform? parent)
    {
        var dialog = DialogBuilder.CreateDialog<AppUpdateDialog>(nameof(AppUpdateDialog), parent);
        var body = dialog.Body!;
        EngineObject.DestroyImmediate(dialog.CloseButton!.GameObject);
        dialog.CloseButton = null;
        // Created before the title, because the body shows its rows in the order they are added.
        dialog.IconImage = AppIcon(body);
        dialog.TitleText = DialogBuilder.Title(body);
        Localize(dialog.TitleText, UpdateTitleKey);
        dialog.MessageText = DialogBuilder.Message(body);
        Localize(dialog.MessageText, UpdateMessageKey);
        var row = DialogBuilder.ButtonRow(body);
        // The row holds a single button, and 140 units of padding at each side keep it from
        // stretching over the full width. The row must already have its HorizontalLayoutGroup,
        // which ButtonRow supplies.
        row.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(140, 140, 0, 0);
        dialog.OkButton = DialogBuilder.PrimaryButton(row, string.Empty);
        Localize(dialog.OkButton.GetComponentInChildren<Text>(true)!, UpdateButtonKey);
        return dialog;
    }

    /// <summary>An inactive review dialog: the round close button, the application icon, title, message, "Not now" and the review button.</summary>
    public static GFReviewDialog BuildReviewDialog(Transform? parent)
    {
        var dialog = DialogBuilder.CreateDialog<GFReviewDialog>(nameof(GFReviewDialog), parent);
        var body = dialog.Body!;
        dialog.CloseButton = DialogBuilder.CloseButton(body);
        dialog.IconImage = AppIcon(body);
        Localize(DialogBuilder.Title(body), ReviewTitleKey);
        Localize(DialogBuilder.Message(body), ReviewMessageKey);
        var row = DialogBuilder.ButtonRow(body);
        // Added before the review button, which puts "Not now" on the left.
        dialog.CancelButton = DialogBuilder.SecondaryButton(row, string.Empty);
        Localize(dialog.CancelButton.GetComponentInChildren<Text>(true)!, ReviewLaterKey);
        dialog.OkButton = DialogBuilder.PrimaryButton(row, string.Empty);
        Localize(dialog.OkButton.GetComponentInChildren<Text>(true)!, ReviewRateKey);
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
        // The title and the description each sit in a wrapper row, so that either can be taken out
        // of the layout by switching its wrapper off.
        dialog.TitleText = DialogBuilder.Title(Row("TitleRow", body));
        dialog.DescriptionText = DialogBuilder.Message(Row("DescriptionRow", body));
        // The parent is the wrapper made by Row. Whoever fills in a text must activate that
        // parent; activating the text alone shows nothing.
        dialog.TitleText.Transform.Parent!.GameObject.SetActive(false);
        dialog.DescriptionText.Transform.Parent!.GameObject.SetActive(false);

        var contents = GameObject.CreateUI("Contents", body);
        var box = contents.AddComponent<LayoutElement>();
        // Reserves a fixed 360 units for the picture, so the dialog's height does not depend on
        // the picture's proportions.
        box.MinHeight = box.PreferredHeight = ThumbnailBox;
        contents.SetActive(false);
        // The box is empty here; the view that goes into it is kept apart as
        // ThumbnailViewTemplate.
        dialog.Contents = contents.RectTransform;

        var row = DialogBuilder.ButtonRow(body);
        row.GameObject.Name = "ShareButtons";
        // The group sits on the button row itself, so buttons added under it are laid out by that
        // row.
        var group = row.GameObject.AddComponent<ShareButtonGroup>();
        dialog.ShareButtonGroup = group;

        var templates = GameObject.CreateUI("Templates", dialog.Transform);
        // The holder hangs from the dialog and not from the body, and ignoring layout keeps it
        // from taking up room there.
        templates.AddComponent<LayoutElement>().IgnoreLayout = true;
        // Switched off before the templates are added, so neither the button nor the thumbnail
        // view shows or wakes while it waits here.
        templates.SetActive(false);
        var share = DialogBuilder.PrimaryButton(templates.Transform, string.Empty);
        share.GameObject.Name = "ShareButton";
        Localize(share.GetComponentInChildren<Text>(true)!, ShareButtonKey);
        // The group looks templates up by type, and this is the one entry supplied; a further kind
        // of share button needs its own pair here.
        group.ShareButtonTemplates.Add(new ShareButtonKeyValue(ShareButtonGroup.ButtonType.Android, share));
        dialog.ThumbnailViewTemplate = Thumbnail(templates.Transform);
        return dialog;
    }

    /// <summary>A centred square for the application icon, in a row of the body's layout that is hidden until an icon is applied.</summary>
    private static RawImage AppIcon(Transform body)
    {
        // The icon cannot be shown through the returned image alone: its parent, this row, starts
        // inactive and has to be activated once a texture is set. The row is 200 high, and the
        // picture is centred in it as a square of the same side.
        var row = GameObject.CreateUI("IconRow", body);
        var element = row.AddComponent<LayoutElement>();
        element.MinHeight = element.PreferredHeight = AppIconSize;
        var image = GameObject.CreateUI("Icon", row.Transform).AddComponent<RawImage>();
        var rect = image.RectTransform;
        rect.SetAnchors(AnchorPreset.MiddleCenter);
        rect.SetPivot(PivotPreset.MiddleCenter);
        rect.SizeDelta = new System.Numerics.Vector2(AppIconSize, AppIconSize);
        image.RaycastTarget = false;
        row.SetActive(false);
        return image;
    }

    /// <summary>
    /// Wraps one text in a column of its own. The wrapper passes its width on to the text and takes
    /// its height from it, so a message that runs to more lines makes the row taller. Returns the
    /// Transform to build the text under.
    /// </summary>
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

    /// <summary>
    /// Makes the view that shows a shared picture: a root that fills its parent and a centred
    /// picture inside it. The view gets a reference to the picture, so its size can change without
    /// touching the root.
    /// </summary>
    private static ThumbnailView Thumbnail(Transform parent)
    {
        var go = GameObject.CreateUI("ThumbnailView", parent);
        // Filling the parent lets the view take the size of whatever box it is placed in.
        DialogBuilder.Stretch(go.RectTransform!);
        var view = go.AddComponent<ThumbnailView>();
        var image = GameObject.CreateUI("Thumbnail", go.Transform).AddComponent<RawImage>();
        var rect = image.RectTransform;
        rect.SetAnchors(AnchorPreset.MiddleCenter);
        rect.SetPivot(PivotPreset.MiddleCenter);
        // A starting size equal to the full box, 360 by 360; a picture that is not square needs a
        // smaller side to keep its proportions.
        rect.SizeDelta = new System.Numerics.Vector2(ThumbnailBox, ThumbnailBox);
        image.RaycastTarget = false;
        view.Thumbnail = image;
        return view;
    }

    /// <summary>
    /// Makes a text link and gives it a key. The caption is reached through TargetGraphic, so
    /// DialogBuilder.Link must make its Text the target graphic; the cast throws if it is another
    /// kind of graphic.
    /// </summary>
    private static SingleClickableButton Link(string name, Transform parent, string key)
    {
        var link = DialogBuilder.Link(name, parent);
        Localize((Text)link.TargetGraphic!, key);
        return link;
    }

    /// <summary>
    /// Shared by the builders of this class, the settings rows and footer included. Each call adds
    /// a component, so call it once per text. The key is assigned while the hierarchy is still
    /// inactive, and so is in place before the component wakes.
    /// </summary>
    private static void Localize(Text text, string key) => text.GameObject.AddComponent<LocalizedText>().Key = key;
}
