namespace Zenvire.Adjust;

/// <summary>Which of the attribution service's environments the SDK reports to.</summary>
public enum AdjustEnvironment
{
    Sandbox = 0,
    Production = 1,
}
