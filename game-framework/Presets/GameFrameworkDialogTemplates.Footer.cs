using System.Numerics;
using Engine;
using Engine.UI;
using Zenvire.Base;
using Zenvire.View.UI;

namespace Zenvire.GameFramework;

/// <summary>The settings footer's template: round account buttons, a grid of terms links, the copyright and version lines.</summary>
public static partial class GameFrameworkDialogTemplates
{
    /// <summary>
    /// The caption key of ZenvireButton; it lacks the FOOTER_ prefix of the keys below, so a search
    /// by that prefix misses it.
    /// </summary>
    public const string FooterGameListKey = "GAMELIST_TITLE";
    public const string FooterFacebookKey = "FOOTER_FACEBOOK";
    public const string FooterTwitterKey = "FOOTER_TWITTER";
    public const string FooterInstagramKey = "FOOTER_INSTAGRAM";
    /// <summary>
    /// The same string as TermsOfServiceKey, and the next one the same as PrivacyPolicyKey, so the
    /// agreement dialog's links and these pills share their texts.
    /// </summary>
    public const string FooterTermsOfServiceKey = "FOOTER_TERMS_OF_SERVICE";
    public const string FooterPrivacyPolicyKey = "FOOTER_PRIVACY_POLICY";
    public const string FooterPrivacySettingsKey = "FOOTER_PRIVACY_SETTINGS";
    public const string FooterCustomerSupportKey = "FOOTER_CUSTOMER_SUPPORT";

    /// <summary>Room for the accounts, two rows of terms links and both lines.</summary>
    public const float FooterHeight = 580f;

    /// <summary>The face colour of each account button.</summary>
    public static readonly Color GameListColor = new(1f, 0.55f, 0.20f);
    public static readonly Color FacebookColor = new(0.09f, 0.47f, 0.95f);
    public static readonly Color TwitterColor = new(0.08f, 0.09f, 0.11f);
    public static readonly Color InstagramColor = new(0.88f, 0.19f, 0.42f);

    private const float AccountButtonWidth = 160f;
    /// <summary>
    /// Must stay above AccountIconSize + 8, since the caption gets what is left below the icon.
    /// </summary>
    private const float AccountButtonHeight = 164f;
    private const float AccountIconSize = 104f;
    private const float AccountGlyphSize = 60f;
    private const float TermsCellHeight = 84f;
    private const float TermsCellPadding = 28f;
    private const int TermsFontSize = 32;
    private const int FooterSmallFontSize = 26;

    /// <summary>
    /// Sets up the column, then fills it from the top. Padding and blocks take 40 + 164 + 184 + 36
    /// + 36 + 24 and the three gaps 72, 556 in all, so FooterHeight leaves 24 units spare. A third
    /// row of links would need 100 more, 84 for the cell and 16 for the gap.
    /// </summary>
    private static FooterContent FooterRow(Transform parent)
    {
        var go = GameObject.CreateUI(nameof(FooterContent), parent);
        var rect = go.RectTransform!;
        rect.SetAnchors(AnchorPreset.HorizontalStretchTop);
        rect.SetPivot(PivotPreset.TopCenter);
        // With stretched anchors a width of 0 means the parent's full width.
        // BuildUserSettingsDialog reads the height back from SizeDelta.Y to add up the dialog's
        // natural size, so it has to be set here and not left to a layout pass.
        rect.SizeDelta = new Vector2(0, FooterHeight);
        var layout = go.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(32, 32, 40, 24);
        layout.Spacing = 24;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        // Without forced expansion the spare height stays below the last line instead of being
        // spread among the blocks.
        layout.ChildForceExpandHeight = false;
        var footer = go.AddComponent<FooterContent>();

        var accounts = GameObject.CreateUI("OfficialAccountGroup", rect).RectTransform!;
        // The column sizes its blocks by preferred height, so the row states its own rather than
        // relying on the buttons inside it.
        accounts.GameObject.AddComponent<LayoutElement>().PreferredHeight = AccountButtonHeight;
        var row = accounts.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // The buttons carry a fixed SizeDelta and no LayoutElement, so the row places them without
        // resizing. Four of 160 with three gaps of 24 take 712 units.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        footer.OfficialAccountGroup = accounts;
        footer.ZenvireButton = AccountButton("ZenvireButton", accounts, GameListColor, "icon_games", FooterGameListKey);
        footer.FacebookButton = AccountButton("FacebookButton", accounts, FacebookColor, "icon_facebook", FooterFacebookKey);
        footer.TwtitterButton = AccountButton("TwtitterButton", accounts, TwitterColor, "icon_x", FooterTwitterKey);
        footer.InstagramButton = AccountButton("InstagramButton", accounts, InstagramColor, "icon_instagram", FooterInstagramKey);

        var terms = GameObject.CreateUI("TermsGroup", rect);
        var grid = terms.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(320, TermsCellHeight);
        grid.Spacing = new Vector2(16, 16);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // Two links a row at most, so four fit in the room the footer has.
        grid.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        footer.TermsGroup = grid;
        // The inset TermsButton leaves at each side of a caption, handed over so that a width
        // worked out from the captions can allow for it. Both uses must keep reading the same
        // constant.
        footer.TermsCellPadding = TermsCellPadding;
        footer.TermsOfServiceButton = TermsButton("TermsOfServiceButton", terms.Transform, FooterTermsOfServiceKey);
        footer.PrivacyPolicyButton = TermsButton("PrivacyPolicyButton", terms.Transform, FooterPrivacyPolicyKey);
        footer.PrivacySettingsButton = TermsButton("PrivacySettingsButton", terms.Transform, FooterPrivacySettingsKey);
        footer.CustomerSupportButton = TermsButton("CustomerSupportButton", terms.Transform, FooterCustomerSupportKey);

        footer.CopyrightText = FooterLine("CopyrightText", rect);
        footer.AppVersionText = FooterLine("AppVersionText", rect);
        return footer;
    }

    /// <summary>A round face in the account's colour with its white glyph, and the account's name below.</summary>
    private static SingleClickableButton AccountButton(string name, RectTransform parent, Color color, string glyph, string captionKey)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.SizeDelta = new Vector2(AccountButtonWidth, AccountButtonHeight);
        // Takes presses over the whole 160 by 164 area, because the face and glyph images below
        // both opt out of raycasts.
        go.AddComponent<InvisibleRaycastTarget>();

        var face = GameObject.CreateUI("Icon", go.Transform).RectTransform!;
        face.SetAnchors(AnchorPreset.TopCenter);
        face.SetPivot(PivotPreset.TopCenter);
        face.SizeDelta = new Vector2(AccountIconSize, AccountIconSize);
        face.AnchoredPosition = Vector2.Zero;
        var faceImage = face.GameObject.AddComponent<Image>();
        faceImage.Color = color;
        faceImage.RaycastTarget = false;
        DialogStyle.SetSprite(faceImage, DialogStyle.CircleSprite);
        // Set after SetSprite, so that Simple stands whatever type that call leaves.
        faceImage.ImageType = Image.Type.Simple;

        var mark = GameObject.CreateUI("Glyph", face).RectTransform!;
        mark.SizeDelta = new Vector2(AccountGlyphSize, AccountGlyphSize);
        mark.AnchoredPosition = Vector2.Zero;
        var markImage = mark.GameObject.AddComponent<Image>();
        markImage.Color = DialogStyle.PanelColor;
        markImage.RaycastTarget = false;
        DialogStyle.SetSprite(markImage, glyph);
        markImage.ImageType = Image.Type.Simple;

        var caption = DialogBuilder.FittedLabel("Caption", go.RectTransform!, FooterSmallFontSize, DialogStyle.MessageColor, TextAnchor.MiddleCenter);
        caption.RectTransform.SetAnchors(AnchorPreset.HorizontalStretchBottom);
        caption.RectTransform.SetPivot(PivotPreset.BottomCenter);
        // Lets the caption box reach 8 units past the button at each side, 176 in all; with 24
        // between buttons, neighbouring boxes still stay 8 apart.
        caption.RectTransform.OffsetMin = new Vector2(-8, 0);
        // The top edge lies 164 - 104 - 8 = 52 units above the bottom, which leaves 8 clear under
        // the icon.
        caption.RectTransform.OffsetMax = new Vector2(8, AccountButtonHeight - AccountIconSize - 8);
        caption.ResizeTextMinSize = 18;
        // One line that shrinks to fit rather than breaking in two.
        caption.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Localize(caption, captionKey);

        var button = go.AddComponent<SingleClickableButton>();
        // The press feedback goes to the coloured circle, as the root has no image of its own.
        button.TargetGraphic = faceImage;
        return button;
    }

    /// <summary>A light pill with its caption in the action blue; the footer gives every pill the longest caption's width.</summary>
    private static SingleClickableButton TermsButton(string name, Transform parent, string captionKey)
    {
        var go = GameObject.CreateUI(name, parent);
        var image = go.AddComponent<Image>();
        image.Color = DialogStyle.SecondaryColor;
        DialogStyle.SetSprite(image, DialogStyle.ButtonSprite);
        var caption = DialogBuilder.FittedLabel("Caption", go.RectTransform!, TermsFontSize, DialogStyle.PrimaryColor, TextAnchor.MiddleCenter);
        // Insets the caption by 28 at both ends; in a cell 320 wide that leaves 264 for the words.
        caption.RectTransform.OffsetMin = new Vector2(TermsCellPadding, 0);
        caption.RectTransform.OffsetMax = new Vector2(-TermsCellPadding, 0);
        caption.ResizeTextMinSize = 20;
        caption.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Localize(caption, captionKey);
        var button = go.AddComponent<SingleClickableButton>();
        // One image is both the press area and the graphic that reacts, so no separate raycast
        // target is added as in AccountButton.
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A small grey centred line of plain text.</summary>
    private static Text FooterLine(string name, RectTransform parent)
    {
        var text = DialogBuilder.FittedLabel(name, parent, FooterSmallFontSize, DialogStyle.MessageColor, TextAnchor.MiddleCenter);
        text.ResizeTextMinSize = 18;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // Gives the column a fixed height to read, so the line takes the same 36 units of
        // FooterHeight whatever its text.
        text.GameObject.AddComponent<LayoutElement>().PreferredHeight = 36;
        return text;
    }
}
