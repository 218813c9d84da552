/*
 * Checks how the ad debug page and the ad state overlay behave in a debug and in a release build.
 * Each test starts its own AdsFixture, drives the frames and the clock by hand, and counts
 * overlays on the debug menu's canvas through one helper. The helper finds the menu through
 * ServiceLocator, so the fixture has to exist first.
 */
using Engine;
using Platform.Ads;
using Xunit;
using Zenvire.Ads;
using Zenvire.Base.DebugMenu;
using Zenvire.Base.Service;

namespace Tests.Ads;

[Collection(Tests.Base.ProcessWideCollection.Name)]
public sealed class AdsDebugPageTests
{
    /// <summary>
    /// Looks at direct children of the canvas and skips destroyed ones; with no canvas yet the
    /// count is 0.
    /// </summary>
    private static int Overlays()
    {
        var canvas = ServiceLocator.Get<DebugMenuService>()!.DebugMenuCanvas;
        if (canvas is null) return 0;
        var count = 0;
        for (var i = 0; i < canvas.Transform.ChildCount; i++)
            if (canvas.Transform.GetChild(i).GameObject is { IsDestroyed: false } go && go.GetComponent<AdStatesDisplay>() is not null) count++;
        return count;
    }

    [Fact]
    public void TheStateOverlayAppearsWithTheMenuCanvasOnceAndFollowsTheUnits()
    {
        using var f = new AdsFixture(debugBuild: true);
        var service = AdsFixture.Create();
        f.Step(0.1f);
        var menu = ServiceLocator.Get<DebugMenuService>()!;
        Assert.Contains("Ads", menu.GetDebugMenuNames(0));

        menu.ShowDebugMenu();
        f.Step(0.1f);
        Assert.Equal(1, Overlays());
        service.ShowDebugAdState();
        service.ShowDebugAdState();
        Assert.Equal(1, Overlays());
        var display = GameObject.FindFirstObjectByType<AdStatesDisplay>()!;
        Assert.All(display.BoxColors, c => Assert.Equal(AdStatesDisplay.StateColors[(int)AdState.NotReady], c));

        f.Consent.Answer(true);
        // Each load takes 1 s and follows the SDK start, so at 1.5 s the loads are still running
        // and at 2.5 s they are in.
        f.Step(1.5f);
        Assert.All(display.BoxColors, c => Assert.Equal(AdStatesDisplay.StateColors[(int)AdState.Loading], c));
        f.Step(1f);
        Assert.All(display.BoxColors, c => Assert.Equal(AdStatesDisplay.StateColors[(int)AdState.Ready], c));

        service.HideDebugAdState();
        f.Step(0.1f);
        Assert.Equal(0, Overlays());
        service.HideDebugAdState();
    }

    [Fact]
    public void AReleaseBuildHasNoPageAndNoOverlayButStillChecksTheFill()
    {
        using var f = new AdsFixture(debugBuild: false);
        f.Sdk.ScriptNextLoad(AdKind.Interstitial, AdLoadOutcome.Fail);
        var service = f.Ready();
        var menu = ServiceLocator.Get<DebugMenuService>()!;
        Assert.DoesNotContain("Ads", menu.GetDebugMenuNames(0));
        service.ShowDebugAdState();
        Assert.Equal(0, Overlays());
        // Ready() already ran 2.5 s, so this ends at 12.5 s, past the fill check at 10 s and short
        // of the one at 20 s: the failed load plus one retry make 2.
        f.Step(10f);
        Assert.Equal(2, f.Count("loadInterstitial"));
    }
}
