using System.Numerics;
using Engine;
using Engine.UI;
using Zenvire.Localize;
using Zenvire.View.UI;

namespace Zenvire.Privacy.View;

/// <summary>The templates of the consent and privacy settings dialogs, in the stock dialogs' look, with their texts by key.</summary>
public static class PrivacyDialogTemplates
{
    public const string GDPRDialogAddress = "Dialog/GDPRDialog";
    public const string PrivacySettingsDialogAddress = "Dialog/PrivacySettingsDialog";

    public const string ConsentTitleKey = "CONSENT_TITLE";
    public const string ConsentMessageKey = "CONSENT_MESSAGE";
    public const string ConsentAcceptKey = "CONSENT_ACCEPT";
    public const string ConsentDeclineKey = "CONSENT_DECLINE";
    public const string PrivacyPolicyKey = "FOOTER_PRIVACY_POLICY";
    public const string SettingsTitleKey = "PRIVACY_SETTINGS_TITLE";
    public const string SettingsMessageKey = "PRIVACY_SETTINGS_MESSAGE";
    public const string PersonalDataKey = "PRIVACY_PERSONAL_DATA";
    public const string DataPageKey = "PRIVACY_DATA_PAGE";
    public const string EnginePolicyKey = "PRIVACY_ENGINE_POLICY";

    /// <summary>The switch's colour when on: the family's green for a positive state.</summary>
    public static readonly Color SwitchOnColor = new(0.22f, 0.72f, 0.43f);
    public static readonly Color SwitchOffColor = new(0.78f, 0.81f, 0.86f);

    private const float SwitchWidth = 168f;
    private const float SwitchHeight = 96f;
    private const float KnobSize = 76f;

    public static void Register(AssetCatalogue assets)
    {
        assets.RegisterPrefab(GDPRDialogAddress, parent => DialogBuilder.Activate(BuildGDPRDialog(parent)));
        assets.RegisterPrefab(PrivacySettingsDialogAddress, parent => DialogBuilder.Activate(BuildPrivacySettingsDialog(parent)));
    }

    /// <summary>An inactive consent dialog: title, message, the policy link, then Decline and Accept; no close button.</summary>
    public static GDPRDialog BuildGDPRDialog(Transform? parent)
    {
        var dialog = DialogBuilder.CreateDialog<GDPRDialog>(nameof(GDPRDialog), parent);
        var body = dialog.Body!;
        Localize(DialogBuilder.Title(body), ConsentTitleKey);
        Localize(DialogBuilder.Message(body), ConsentMessageKey);
        dialog.PrivacyPolicyButton = Link("PrivacyPolicyButton", body, PrivacyPolicyKey);
        var row = DialogBuilder.ButtonRow(body);
        dialog.DontConsentButton = LocalizedButton(DialogBuilder.SecondaryButton(row, string.Empty), "DontConsentButton", ConsentDeclineKey);
        dialog.ConsentButton = LocalizedButton(DialogBuilder.PrimaryButton(row, string.Empty), "ConsentButton", ConsentAcceptKey);
        return dialog;
    }

    /// <summary>
    /// An inactive privacy settings dialog: title, message, the personal-data switch (authored on), the personal-data
    /// page button, the engine vendor's policy link and the round close button.
    /// </summary>
    public static PrivacySettingsDialog BuildPrivacySettingsDialog(Transform? parent)
    {
        var dialog = DialogBuilder.CreateDialog<PrivacySettingsDialog>(nameof(PrivacySettingsDialog), parent);
        var body = dialog.Body!;
        dialog.CloseButton = DialogBuilder.CloseButton(body);
        Localize(DialogBuilder.Title(body), SettingsTitleKey);
        Localize(DialogBuilder.Message(body), SettingsMessageKey);
        dialog.PersonalDataToggleButton = SwitchRow(body);
        var pageRow = DialogBuilder.ButtonRow(body);
        dialog.OptOutPageButton = LocalizedButton(DialogBuilder.SecondaryButton(pageRow, string.Empty), "OptOutPageButton", DataPageKey);
        dialog.PrivacyPolicyButton = Link("PrivacyPolicyButton", body, EnginePolicyKey);
        return dialog;
    }

    private static void Localize(Text text, string key) => text.GameObject.AddComponent<LocalizedText>().Key = key;

    private static Button LocalizedButton(Button button, string name, string key)
    {
        button.GameObject.Name = name;
        Localize(button.GetComponentInChildren<Text>(true)!, key);
        return button;
    }

    private static SingleClickableButton Link(string name, Transform parent, string key)
    {
        var link = DialogBuilder.Link(name, parent);
        Localize((Text)link.TargetGraphic!, key);
        return link;
    }

    /// <summary>The personal-data row: its label on the left, an on/off switch on the right.</summary>
    private static ToggleButton SwitchRow(Transform parent)
    {
        var rowGo = GameObject.CreateUI("PersonalData", parent);
        var row = rowGo.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 28;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        rowGo.AddComponent<LayoutElement>().MinHeight = DialogStyle.ButtonHeight;

        var label = DialogBuilder.Message(rowGo.Transform);
        label.Color = DialogStyle.TitleColor;
        label.Alignment = TextAnchor.MiddleLeft;
        label.GameObject.AddComponent<LayoutElement>().FlexibleWidth = 1;
        Localize(label, PersonalDataKey);

        var switchGo = GameObject.CreateUI("PersonalDataToggleButton", rowGo.Transform);
        var size = switchGo.AddComponent<LayoutElement>();
        size.MinWidth = size.PreferredWidth = SwitchWidth;
        size.MinHeight = size.PreferredHeight = SwitchHeight;
        var toggle = DialogBuilder.Switch(switchGo, SwitchOnColor, SwitchOffColor, SwitchHeight, KnobSize);
        // Authored on: a user who has never answered sees the switch as the stored state reads, so showing writes nothing.
        toggle.IsOn = true;
        return toggle;
    }
}
