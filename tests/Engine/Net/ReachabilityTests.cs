/*
 * Checks that a forced reachability value replaces the operating system's answer and that null
 * restores it. The override is static, so the class joins the non-parallel collection and clears
 * it in a finally block.
 */
using Engine.Net;
using Xunit;

namespace Tests.Engine.Net;

[Collection(EngineStaticsCollection.Name)]
public sealed class ReachabilityTests
{
    [Theory]
    [InlineData(NetworkReachability.NotReachable, false)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    public void OverrideWinsOverTheOperatingSystem(NetworkReachability forced, bool reachable)
    {
        try
        {
            Reachability.Override = forced;
            // Both carrier and local networks count as reachable.
            Assert.Equal((forced, reachable), (Reachability.Current, Reachability.IsReachable));
            Reachability.Override = null;
            Assert.Equal(Reachability.FromOperatingSystem(), Reachability.Current);
        }
        finally { Reachability.Override = null; }
    }
}
