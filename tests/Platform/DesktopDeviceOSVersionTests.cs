/*
 * Checks that GetOSVersion answers the configured version with outer spaces trimmed, and the
 * runtime's own OS description when that setting is null, empty or blank.
 */
using System.Runtime.InteropServices;
using Platform.Native;
using Xunit;

namespace Tests.Platform;

public sealed class DesktopDeviceOSVersionTests
{
    [Theory]
    [InlineData("14", "14")]
    [InlineData(" 8.1.0 ", "8.1.0")]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData(null, null)]
    public void TheDeviceAnswersTheConfiguredPhoneVersionOrElseTheDesktopsOwn(string? configured, string? answered)
    {
        var device = new DesktopDeviceServiceImpl(new FixedId(), [], configured);
        // A null expectation means the fallback, whose text differs between machines.
        Assert.Equal(answered ?? RuntimeInformation.OSDescription, device.GetOSVersion());
    }

    private sealed class FixedId : IDeviceIdSource
    {
        public string GetDeviceId() => "device";
    }
}
