/*
 * Reads each value from the engine's application settings at the time of the call and keeps no
 * copy; the store page and the review page share one address.
 */
using System.Globalization;
using Zenvire.Base.Application;

namespace Platform.Native;

/// <summary>Application facts from the app's settings file.</summary>
public sealed class DesktopApplicationServiceImpl : ApplicationServiceImpl
{
    public string GetCurrentExternalVersion() => Engine.Application.Version;
    public string GetCurrentInternalVersion() => Engine.Application.BuildNumber.ToString(CultureInfo.InvariantCulture);
    public string GetApplicationStoreUrl() => Engine.Application.StoreUrl;
    public string GetReviewStoreUrl() => Engine.Application.StoreUrl;
}
