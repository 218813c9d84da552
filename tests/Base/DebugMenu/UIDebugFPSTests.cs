/*
 * Checks the FPS overlay: the rate it shows, the colour of its text, its extra timing lines and
 * its place on screen. Tests feed frames of chosen length through the engine, and the overlay
 * gathers them and rewrites its text after each half second of game time. Tests that read a rate
 * from the fixture's own overlay run enough frames to pass a full interval first.
 */
using Engine;
using Xunit;
using Zenvire.Base.DebugMenu;

namespace Tests.Base.DebugMenu;

[Collection(ProcessWideCollection.Name)]
public sealed class UIDebugFPSTests
{
    /// <summary>
    /// Each bound belongs to the lower colour: 10 is still red and 30 still yellow.
    /// </summary>
    public static TheoryData<float, string> Thresholds => new()
    {
        { 0f, "red" }, { 10f, "red" }, { 10.01f, "yellow" }, { 30f, "yellow" }, { 30.01f, "green" }, { 120f, "green" },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void TheFirstRowWhoseThresholdIsReachedColoursTheText(float fps, string colour)
    {
        using var f = new DebugMenuFixture();
        var overlay = f.Service.DebugMenuDisplay.DebugFPS!;
        overlay.ApplyTextColorByFPS(fps);
        var expected = colour switch { "red" => Color.Red, "yellow" => Color.Yellow, _ => Color.Green };
        Assert.Equal(expected, overlay.Text.Color);
    }

    [Theory]
    [InlineData(1f / 60f, 59, 60, "green")]
    [InlineData(1f / 30f, 29, 30, "yellow")]
    [InlineData(0.1f, 9, 10, "red")]
    public void EachIntervalReportsTheMeanRateWithoutTimingLinesWhenNoTargetIsSet(float dt, int low, int high, string colour)
    {
        using var f = new DebugMenuFixture();
        var overlay = f.Service.DebugMenuDisplay.DebugFPS!;
        // Even at 1/60 s, 40 frames last 0.67 s and so cover a full interval.
        f.Engine.Frames(40, dt);
        // The parse also fails if CPU or GPU lines follow, so it proves there is a single line.
        var shown = int.Parse(overlay.Text.Content.Replace("FPS: ", "", System.StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, low, high);
        Assert.Equal(colour switch { "red" => Color.Red, "yellow" => Color.Yellow, _ => Color.Green }, overlay.Text.Color);
    }

    [Fact]
    public void TheFirstReportComesOnTheOverlaysFirstFrameFromThatFrameAloneThenEveryHalfSecond()
    {
        using var f = new DebugMenuFixture();
        var overlay = new UIDebugFPSBuilder().Build(f.Service.DebugMenuCanvas);
        f.Engine.Tick(0.0625f);
        Assert.Equal(("FPS: 16", Color.Yellow), (overlay.Text.Content, overlay.Text.Color));
        f.Engine.Frames(7, 0.0625f);
        // 7 x 0.0625 + 0.03125 = 0.46875 s, just short of the interval, so the first report stays.
        f.Engine.Tick(0.03125f);
        Assert.Equal("FPS: 16", overlay.Text.Content);
        f.Engine.Tick(0.03125f);
        // Seven frames at 16 and two at 32 average 176 / 9, about 19.6, cut to 19. Dividing nine
        // frames by 0.5 s would give 18, so it is the per-frame rates that are averaged.
        Assert.Equal("FPS: 19", overlay.Text.Content);
    }

    [Fact]
    public void WithATargetRateTheCpuAndGpuRatesFollowAndAnUnmeasuredGpuShowsADash()
    {
        using var f = new DebugMenuFixture();
        Application.TargetFrameRate = 60;
        f.Engine.Frames(40);
        var lines = f.Service.DebugMenuDisplay.DebugFPS!.Text.Content.Split('\n');
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^CPU FPS: (\d+|-)$", lines[1]);
        Assert.Equal("GPU FPS: -", lines[2]);
    }

    [Fact]
    public void WhileTimeStandsStillTheLastReportStaysAndTheNextOneIsSound()
    {
        using var f = new DebugMenuFixture();
        var overlay = f.Service.DebugMenuDisplay.DebugFPS!;
        f.Engine.Frames(40);
        var before = overlay.Text.Content;
        Time.TimeScale = 0f;
        // These 60 frames add no game time; counting a rate for them would spoil the next mean.
        f.Engine.Frames(60);
        Assert.Equal(before, overlay.Text.Content);
        Time.TimeScale = 1f;
        f.Engine.Frames(40);
        Assert.Matches("^FPS: (59|60)$", overlay.Text.Content);
        Assert.Equal(Color.Green, overlay.Text.Color);
    }

    [Fact]
    public void TheOverlaySitsInTheLowerLeftOfTheSafeArea()
    {
        using var f = new DebugMenuFixture();
        var overlay = f.Service.DebugMenuDisplay.DebugFPS!;
        var text = (RectTransform)overlay.Text.Transform;
        // On an overlay canvas world coordinates are screen pixels, so the corner can be compared
        // with the screen's origin.
        var corner = text.TransformPoint(new System.Numerics.Vector3(text.Rect.XMin, text.Rect.YMin, 0));
        Assert.Equal((0f, 0f), (corner.X, corner.Y));
        f.Service.HideDebugFPS();
        f.Engine.Tick();
        Assert.True(overlay.IsDestroyed);
        Assert.Null(f.Service.DebugMenuDisplay.DebugFPS);
    }
}
