using System.Net.NetworkInformation;

namespace Engine.Net;

/// <summary>Whether the internet can be reached, from the operating system's network interfaces unless overridden.</summary>
public static class Reachability
{
    /// <summary>Forces <see cref="Current"/> (the command line's offline switch, developer pages); null asks the OS. Process-wide.</summary>
    public static NetworkReachability? Override { get; set; }

    /// <summary>The override when set; else local area network when any non-loopback interface is up, carrier data when only mobile broadband is.</summary>
    public static NetworkReachability Current => Override ?? FromOperatingSystem();

    public static bool IsReachable => Current != NetworkReachability.NotReachable;

    public static NetworkReachability FromOperatingSystem()
    {
        NetworkInterface[] interfaces;
        try { interfaces = NetworkInterface.GetAllNetworkInterfaces(); }
        catch (NetworkInformationException) { return NetworkReachability.NotReachable; }
        var carrier = false;
        foreach (var n in interfaces)
        {
            if (n.OperationalStatus != OperationalStatus.Up) continue;
            switch (n.NetworkInterfaceType)
            {
                case NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel:
                    continue;
                case NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2:
                    carrier = true;
                    continue;
                default:
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
        return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
    }
}
