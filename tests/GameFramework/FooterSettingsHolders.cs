namespace Tests.GameFramework;

/// <summary>Holders the settings footer's list can be read from, and an entry type with the footer's names.</summary>
public static class FooterSettingsHolders
{
    public enum Entry
    {
        Copyright = 0,
        Support = 3,
        PrivacySettings = 9,
    }

    public static class WithPrivacySettings
    {
        public static readonly Entry[] EnabledFooterContentTypes = [Entry.Support, Entry.PrivacySettings];
    }

    public static class WithoutPrivacySettings
    {
        public static readonly Entry[] EnabledFooterContentTypes = [Entry.Copyright, Entry.Support];
    }

    public static class WithoutList
    {
        public static readonly Entry[] EnabledUserSettingsTypes = [Entry.PrivacySettings];
    }
}
