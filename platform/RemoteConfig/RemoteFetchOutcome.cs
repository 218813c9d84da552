namespace Platform.RemoteConfig;

/// <summary>How a scripted app-analytics fetch ends.</summary>
public enum RemoteFetchOutcome
{
    Succeed,
    Fail,
    Cancel,
}
