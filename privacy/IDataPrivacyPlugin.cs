using System;

namespace Zenvire.Privacy;

/// <summary>The engine analytics service's personal-data page and remote-settings refresh, as the platform provides them.</summary>
public interface IDataPrivacyPlugin
{
    /// <summary>Asks for this user's personal-data page; exactly one of the callbacks is called later, on the main thread.</summary>
    void FetchPrivacyUrl(Action<string> onSuccess, Action<string> onFailure);

    /// <summary>Refreshes the engine's remote settings now.</summary>
    void RefreshRemoteSettings();
}
