namespace Zenvire.Ads.Max;

/// <summary>The platform's mediation SDK and network adapter, installed by the application's start-up; read on each use.</summary>
public static class MaxPlugins
{
    public static IMaxSdk? Sdk { get; set; }

    public static IMaxAdNetworkAdapter? Adapter { get; set; }

    internal static void Reset()
    {
        Sdk = null;
        Adapter = null;
    }
}
