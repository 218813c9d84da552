namespace Zenvire.RemoteConfig;

public static partial class RemoteConfigSettings
{
    /// <summary>Settings for every key.</summary>
    public static class Common
    {
        /// <summary>Whether remote sources may be used at all.</summary>
        public static readonly bool UseRemoteData = true;
    }
}
