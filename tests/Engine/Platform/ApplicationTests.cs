/*
 * Exercises the static Application, Screen, Input and EngineRandom classes through their public
 * members. The link, screen and input tests open an EngineFixture first, act on its Host or Input
 * where the device is involved, and read the outcome back from the static classes. Device input is
 * followed by a Tick before the asserts, because a touch phase or key press describes one frame.
 * The random test needs no fixture, since it seeds the shared generator itself.
 */
using Engine;
using Xunit;

namespace Tests.Engine.Platform;

public sealed class ApplicationTests
{
    /// <summary>
    /// The scheme decides: http, https and mailto reach the opener, while file, javascript, intent
    /// and text that is no URL return false, open nothing and log a warning.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/terms", true)]
    [InlineData("http://example.com", true)]
    [InlineData("mailto:support@example.com?subject=Hi", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", false)]
    [InlineData("not a url", false)]
    [InlineData("; rm -rf ~", false)]
    public void OpenUrlPassesOnlyWebAndMailLinks(string url, bool opened)
    {
        using var f = new EngineFixture();
        Assert.Equal(opened, Application.OpenURL(url));
        Assert.Equal(opened ? 1 : 0, f.Urls.Opened.Count);
        if (!opened) Assert.Contains(f.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("refused", System.StringComparison.Ordinal));
    }

    [Fact]
    public void ScreenReportsOrientationAndRaisesChangesOnResize()
    {
        using var f = new EngineFixture();
        var changes = 0;
        Screen.ScreenChanged += () => changes++;
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        // This size keeps the screen portrait, so no event is due; the 1280 by 720 call below
        // turns it to landscape and raises exactly one.
        f.Host.SetScreenSize(540, 960, 160);
        Assert.Equal(0, changes);
        f.Host.SetScreenSize(1280, 720, 160);
        Assert.Equal(1, changes);
        Assert.Equal(ScreenOrientation.Landscape, Screen.Orientation);
        Assert.Equal(new Rect(0, 0, 1280, 720), Screen.SafeArea);
    }

    [Fact]
    public void MouseButtonsBecomeFingersAndEscapeIsTheBackKeyOncePerPress()
    {
        using var f = new EngineFixture();
        f.Input.Press(10, 20);
        f.Tick();
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        f.Input.MoveTo(15, 20);
        f.Input.PressSecond();
        f.Tick();
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        // The delta covers one frame: x went from 10 to 15, so it is (5, 0).
        Assert.Equal(new System.Numerics.Vector2(5, 0), Input.GetTouch(0).DeltaPosition);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(1).Phase);
        f.Input.Release().PressSecond(false);
        f.Tick();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        // Ended lasts for a single frame; the next tick drops both touches.
        f.Tick();
        Assert.Equal(0, Input.TouchCount);

        f.Input.KeyDown(Key.Escape);
        f.Tick();
        Assert.True(Input.BackKeyDown);
        f.Tick();
        Assert.False(Input.BackKeyDown);
    }

    [Fact]
    public void TheSharedRandomGeneratorReplaysFromASavedState()
    {
        EngineRandom.InitState(1234);
        var state = EngineRandom.State;
        var first = new[] { EngineRandom.Range(0, 10), EngineRandom.Range(0, 10), EngineRandom.Range(0, 10) };
        EngineRandom.State = state;
        Assert.Equal(first, new[] { EngineRandom.Range(0, 10), EngineRandom.Range(0, 10), EngineRandom.Range(0, 10) });
        for (var i = 0; i < 1000; i++)
        {
            // The integer upper bound is exclusive, so Range(3, 5) gives 3 or 4.
            Assert.InRange(EngineRandom.Range(3, 5), 3, 4);
            Assert.InRange(EngineRandom.Range(-1f, 1f), -1f, 1f);
        }
        // An empty range returns its lower bound, and the float overload below accepts its bounds
        // in reverse order.
        Assert.Equal(7, EngineRandom.Range(7, 7));
        for (var i = 0; i < 1000; i++) Assert.InRange(EngineRandom.Range(5f, 1f), 1f, 5f);
    }
}
