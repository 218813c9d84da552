namespace Zenvire.GameFramework;

/// <summary>The settings dialog's project record; its fields are read by name when used.</summary>
public static class UserSettingsDialogSettings
{
    /// <summary>The year of the footer's copyright line.</summary>
    public static readonly string CopyrightYear = "2021";

    /// <summary>The row kinds the settings dialog shows; the templates' order decides where each appears.</summary>
    public static readonly UserSettingsDialog.Type[] EnabledUserSettingsTypes =
    [
        UserSettingsDialog.Type.BGM,
        UserSettingsDialog.Type.SE,
        UserSettingsDialog.Type.Vibrate,
        UserSettingsDialog.Type.PushNotifications,
        UserSettingsDialog.Type.Language,
        UserSettingsDialog.Type.Locale,
        UserSettingsDialog.Type.Footer,
    ];

    /// <summary>The footer entries that are shown; privacy settings only on devices in the consent countries.</summary>
    public static readonly FooterContent.Type[] EnabledFooterContentTypes =
    [
        FooterContent.Type.Zenvire,
        FooterContent.Type.Facebook,
        FooterContent.Type.Twitter,
        FooterContent.Type.Instagram,
        FooterContent.Type.TermsOfService,
        FooterContent.Type.PrivacyPolicy,
        FooterContent.Type.Copyright,
        FooterContent.Type.AppVersion,
        FooterContent.Type.PrivacySettings,
    ];
}
