/*
 * Answers version and store queries from settable properties that are read on each call, so a test
 * can change them after installing the object; the external version stays fixed at 1.0.0.
 */
using Zenvire.Base.Application;

namespace Tests.GameFramework;

/// <summary>An application plugin whose build number and store addresses a test sets.</summary>
public sealed class FakeApplication : ApplicationServiceImpl
{
    public string InternalVersion { get; set; } = "100";
    public string StoreUrl { get; set; } = "https://store.example/app/crowdrunner";
    public string ReviewUrl { get; set; } = "https://store.example/app/crowdrunner/review";

    public string GetCurrentExternalVersion() => "1.0.0";
    public string GetCurrentInternalVersion() => InternalVersion;
    public string GetApplicationStoreUrl() => StoreUrl;
    public string GetReviewStoreUrl() => ReviewUrl;
}
