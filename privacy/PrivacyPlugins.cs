namespace Zenvire.Privacy;

/// <summary>The platform's privacy plugins, installed by the application's start-up; read on each use.</summary>
public static class PrivacyPlugins
{
    /// <summary>The engine analytics service's personal-data page; without it the page cannot be fetched.</summary>
    public static IDataPrivacyPlugin? DataPrivacy { get; set; }

    internal static void Reset() => DataPrivacy = null;
}
