namespace Zenvire.GameFramework;

/// <summary>Decides whether the installed build is older than a minimum build number.</summary>
public interface IAppUpdateDetector
{
    bool ShouldUpdateApp(string minVersion);
}
