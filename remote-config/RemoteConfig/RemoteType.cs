namespace Zenvire.RemoteConfig;

/// <summary>Where a key's value comes from.</summary>
public enum RemoteType
{
    /// <summary>The local override or the built-in default.</summary>
    Local = 0,

    /// <summary>The app-analytics vendor's remote configuration.</summary>
    Firebase = 1,

    /// <summary>The game-analytics vendor's remote configs.</summary>
    GameAnalytics = 2,
}
