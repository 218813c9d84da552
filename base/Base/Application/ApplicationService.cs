using Zenvire.Base.Service;
using Zenvire.Native;

namespace Zenvire.Base.Application;

/// <summary>
/// The installed application's versions and store pages, forwarded to the platform plugin unchanged. The service
/// keeps the plugin installed when it is created or, when there was none, the one its first call after the install finds.
/// </summary>
public class ApplicationService : Service<ApplicationService>
{
    private ApplicationServiceImpl? impl = NativePlugins.Application;

    /// <summary>The version shown to users.</summary>
    public string GetCurrentExternalVersion() => Impl.GetCurrentExternalVersion();

    /// <summary>The internal build number as decimal text; may be empty.</summary>
    public string GetCurrentInternalVersion() => Impl.GetCurrentInternalVersion();

    /// <summary>The store page address; may be empty.</summary>
    public string GetApplicationStoreUrl() => Impl.GetApplicationStoreUrl();

    /// <summary>Where the user reviews the application; the store page on this platform.</summary>
    public string GetReviewStoreUrl() => Impl.GetReviewStoreUrl();

    private ApplicationServiceImpl Impl => impl ??= NativePlugins.Application ?? throw NativePlugins.Missing("application");
}
