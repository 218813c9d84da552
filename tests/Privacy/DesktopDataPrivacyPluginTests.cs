/*
 * Checks the desktop data-privacy plugin: fetching the page address answers through callbacks on a
 * later frame, and refreshes are recorded with their time. The fixture supplies the frames that
 * both tests depend on.
 */
using System;
using Engine.SystemServices;
using Platform.Native;
using Platform.Privacy;
using Xunit;
using Zenvire.Privacy;

namespace Tests.Privacy;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class DesktopDataPrivacyPluginTests : IDisposable
{
    private readonly PrivacyFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(null, "https://www.korva.example/legal/personal-data")]
    [InlineData("offline", null)]
    public void AnswersOneFrameLaterWithThePageOrTheScriptedFailure(string? failure, string? page)
    {
        DesktopNativePlugins.Install(new MemoryClipboard(), settings: new PlatformSettings());
        var plugin = Assert.IsType<DesktopDataPrivacyPlugin>(PrivacyPlugins.DataPrivacy);
        Assert.Same(DesktopNativePlugins.DataPrivacy, plugin);
        // Null makes the fetch answer with the page; any text goes to the failure callback
        // instead.
        plugin.FailureReason = failure;
        string? answered = null, failed = null;
        plugin.FetchPrivacyUrl(u => answered = u, r => failed = r);
        // Neither callback may run inside the call itself. Comparing both values again after the
        // frames shows that just one of them ran.
        Assert.Equal((null, null), (answered, failed));
        f.Frames(2);
        Assert.Equal((page, failure), (answered, failed));
        Assert.Equal(1, plugin.Requests);
    }

    [Fact]
    public void RecordsEachRefreshWithItsTime()
    {
        var plugin = new DesktopDataPrivacyPlugin("https://pages.example/");
        f.Frames(3);
        plugin.RefreshRemoteSettings();
        // Frames pass between the refreshes so that the second time is strictly later.
        f.Frames(3);
        plugin.RefreshRemoteSettings();
        Assert.Equal(2, plugin.Refreshes.Count);
        Assert.True(plugin.Refreshes[1] > plugin.Refreshes[0]);
    }
}
