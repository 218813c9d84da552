namespace Zenvire.GameFramework;

/// <summary>Marks the service that runs the required-update flow.</summary>
public interface IAppUpdator
{
}
