namespace Zenvire.Base.Application;

/// <summary>The platform's answers about the installed application.</summary>
public interface ApplicationServiceImpl
{
    string GetCurrentExternalVersion();
    string GetCurrentInternalVersion();
    string GetApplicationStoreUrl();
    string GetReviewStoreUrl();
}
