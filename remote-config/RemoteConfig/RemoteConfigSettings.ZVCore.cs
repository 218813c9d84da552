using System.Collections.Generic;

namespace Zenvire.RemoteConfig;

public static partial class RemoteConfigSettings
{
    /// <summary>The framework's keys.</summary>
    public static partial class ZVCore
    {
        private static readonly KeyTable Table = new KeyTable()
            .Add(Keys.MinVersionIOS, "0", RemoteType.Firebase, true)
            .Add(Keys.MinVersionAnd, "0", RemoteType.Firebase, true)
            .Add(Keys.FBAbTestId, "0", RemoteType.Firebase, true)
            .Add(Keys.GARemoteFlag, "false", RemoteType.GameAnalytics, true)
            .Add(Keys.AdInterval, "30", RemoteType.GameAnalytics, true)
            .Add(Keys.AdIntervalRV, "30", RemoteType.GameAnalytics, false)
            .Add(Keys.BlockOffline, "true", RemoteType.GameAnalytics, false);

        /// <summary>Key → default value as text, in table order.</summary>
        public static readonly IReadOnlyDictionary<string, string> DefaultParameters = Table.DefaultParameters;

        /// <summary>Key → source, as a <see cref="RemoteType"/> number.</summary>
        public static readonly IReadOnlyDictionary<string, int> RemoteTypes = Table.RemoteTypes;

        /// <summary>Key → use-remote flag (shown on the developer page; routing tests only the key's presence).</summary>
        public static readonly IReadOnlyDictionary<string, bool> UseRemoteFlags = Table.UseRemoteFlags;
    }
}
