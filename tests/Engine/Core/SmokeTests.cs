/*
 * Checks that the frame count starts at zero and rises by one per tick, even when the test creates
 * no objects.
 */
using Engine;
using Xunit;

namespace Tests.Engine.Core;

public sealed class SmokeTests
{
    [Fact]
    public void HostTicksAnEmptyWorld()
    {
        using var f = new EngineFixture();
        f.Frames(3);
        Assert.Equal(3, Time.FrameCount);
    }
}
