/*
 * Names the framework's keys, which Load merges ahead of the game's. A text entered in both tables
 * makes that merge throw, and renaming one also detaches any override stored under the old text.
 */
namespace Zenvire.RemoteConfig;

public static partial class RemoteConfigSettings
{
    public static partial class ZVCore
    {
        /// <summary>The framework's key names.</summary>
        public static class Keys
        {
            public const string MinVersionIOS = "MinVersionIOS";
            public const string MinVersionAnd = "MinVersionAnd";
            public const string FBAbTestId = "FBAbTestId";
            public const string GARemoteFlag = "GARemoteFlag";
            public const string AdInterval = "AdInterval";
            public const string AdIntervalRV = "AdIntervalRV";
            public const string BlockOffline = "BlockOffline";
        }
    }
}
