using System;
using Xunit;

namespace Tests.Window;

/// <summary>Window tests need an X or Wayland display: on CI its absence fails the test, elsewhere it skips it.</summary>
public static class DisplayRequirement
{
    public const string Message = "no display: window tests need X (run under xvfb-run)";

    public static void Ensure()
    {
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
                         !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (hasDisplay) return;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) Assert.Fail(Message);
        Skip.If(true, Message);
    }
}
