using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace Zenvire.Firebase.RemoteConfig;

/// <summary>The app-analytics vendor's remote-configuration SDK, its default instance, as the platform provides it.</summary>
public interface IFirebaseRemoteConfigSdk
{
    /// <summary>Fetches the remote values with the SDK's default cache expiry; the task fails or is cancelled when no values came.</summary>
    Task FetchAsync(CancellationToken cancellationToken);

    /// <summary>Makes the fetched values the active ones; answers whether anything changed.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The keys of the active values, in the SDK's order.</summary>
    IReadOnlyList<string> Keys { get; }

    /// <summary>The active value of <paramref name="key"/>; an empty static value when the SDK holds none.</summary>
    FirebaseRemoteConfigValue GetValue(string key);
}
