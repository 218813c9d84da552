using System;
using System.Collections.Generic;
using System.IO;
using Engine;
using Engine.Video;
using Tests.Engine.Net;
using Xunit;

namespace Tests.Engine.Video;

public sealed class VideoPlayerTests : IDisposable
{
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Frame i is one colour with red = 40·(i+1), so a pixel tells which frame is shown.</summary>
    private string WriteClip(string address, int frames, float fps = 10f, bool loop = true, int w = 4, int h = 2)
    {
        var dir = Path.Combine(_f.Host.ContentRoot, address);
        Directory.CreateDirectory(dir);
        for (var i = 0; i < frames; i++)
            File.WriteAllBytes(Path.Combine(dir, $"{i:000}.png"), TestImages.Png(w, h, (uint)(40 * (i + 1)) << 24 | 0xFF));
        File.WriteAllText(Path.Combine(dir, "clip.json"), $$"""{ "frameRate": {{fps}}, "width": {{w}}, "height": {{h}}, "loop": {{(loop ? "true" : "false")}} }""");
        return dir;
    }

    private static int ShownRed(VideoPlayer p) => p.Texture!.Pixels[0];

    private VideoPlayer Player(Action<VideoPlayer> setup, List<string> errors, List<string> events)
    {
        var p = new GameObject("Video").AddComponent<VideoPlayer>();
        setup(p);
        p.Prepared += _ => events.Add("prepared");
        p.ErrorReceived += (_, m) => errors.Add(m);
        p.LoopPointReached += _ => events.Add("loop");
        return p;
    }

    [Fact]
    public void PrepareLoadsTheClipIntoATextureAndRaisesPrepared()
    {
        WriteClip("Video/Ad", 3);
        List<string> errors = [], events = [];
        var p = Player(v => v.Address = "Video/Ad", errors, events);
        p.Prepare();
        Assert.False(p.IsPrepared);
        FramePump.Until(_f, () => p.IsPrepared || errors.Count > 0);

        Assert.Empty(errors);
        Assert.Equal(["prepared"], events);
        Assert.Equal((3, 10f, 4, 2), (p.FrameCount, p.FrameRate, p.Texture!.Width, p.Texture.Height));
        Assert.Equal((0L, 40), (p.Frame, ShownRed(p)));
        Assert.True(p.IsLooping);
        Assert.False(p.IsPlaying);
    }

    public static TheoryData<string, Action<string>, string> Broken => new()
    {
        { "missing", _ => { }, "was not found" },
        { "bad png", dir => File.WriteAllText(Path.Combine(dir, "001.png"), "not a png"), "'001.png' is not a readable PNG image" },
        { "wrong size", dir => File.WriteAllBytes(Path.Combine(dir, "001.png"), TestImages.Png(8, 8, 0xFF)), "'001.png' is 8×8, but the clip is 4×2" },
        { "bad header", dir => File.WriteAllText(Path.Combine(dir, "clip.json"), """{ "frameRate": 0, "width": 4, "height": 2 }"""), "must give a positive frameRate" },
        { "no frames", dir => { foreach (var png in Directory.GetFiles(dir, "*.png")) File.Delete(png); }, "has no frames" },
        { "frames short of the count", dir => File.WriteAllText(Path.Combine(dir, "clip.json"), """{ "frameRate": 10, "width": 4, "height": 2, "frameCount": 5 }"""), "holds 2 frames, not 5" },
    };

    [Theory, MemberData(nameof(Broken))]
    public void MissingOrUnreadableClipsRaiseTheErrorEvent(string name, Action<string> breakIt, string message)
    {
        if (name != "missing") breakIt(WriteClip("Video/Broken", 2));
        List<string> errors = [], events = [];
        var p = Player(v => v.Address = "Video/Broken", errors, events);
        p.Play();
        FramePump.Until(_f, () => errors.Count > 0 || p.IsPrepared);

        Assert.Contains(message, Assert.Single(errors), StringComparison.Ordinal);
        Assert.Empty(events);
        Assert.False(p.IsPrepared || p.IsPlaying);
    }

    [Fact]
    public void NoSourceIsAnErrorToo()
    {
        List<string> errors = [], events = [];
        var p = Player(_ => { }, errors, events);
        p.Prepare();
        Assert.Contains("neither a URL nor an address", Assert.Single(errors), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, new[] { 0, 0, 1, 1, 2, 2, 3, 3, 0, 0, 1 }, 1, true)]
    [InlineData(false, new[] { 0, 0, 1, 1, 2, 2, 3, 3, 3, 3, 3 }, 1, false)]
    public void FrameFollowsTimeAndLoopsOrStopsAtTheEnd(bool loop, int[] framesEveryHalfFrame, int loopEvents, bool playingAtEnd)
    {
        WriteClip("Video/Count", 4, fps: 10f, loop: loop);
        List<string> errors = [], events = [];
        var p = Player(v => v.Address = "Video/Count", errors, events);
        p.Play();
        FramePump.Until(_f, () => p.IsPlaying);
        var seen = new List<int>();
        foreach (var _ in framesEveryHalfFrame)
        {
            seen.Add((int)p.Frame);
            Assert.Equal(40 * ((int)p.Frame + 1), ShownRed(p));
            _f.Tick(0.05f);
        }
        Assert.Equal(framesEveryHalfFrame, seen);
        Assert.Equal(loopEvents, events.FindAll(e => e == "loop").Count);
        Assert.Equal(playingAtEnd, p.IsPlaying);
    }

    [Fact]
    public void PauseHoldsTheFrameAndStopReturnsToTheFirst()
    {
        WriteClip("Video/Ctl", 4);
        List<string> errors = [], events = [];
        var p = Player(v => v.Address = "Video/Ctl", errors, events);
        p.Play();
        FramePump.Until(_f, () => p.IsPlaying);
        _f.Frames(2, 0.1f);
        p.Pause();
        _f.Frames(5, 0.1f);
        Assert.Equal((2L, true), (p.Frame, p.IsPaused));
        p.Stop();
        Assert.Equal((0L, 0d, 40), (p.Frame, p.Time, ShownRed(p)));
    }

    [Fact]
    public void AWrapJustShortOfTheClipLengthRestartsTheClockWithTheFrame()
    {
        WriteClip("Video/Edge", 4, fps: 4f);
        List<string> errors = [], events = [];
        var p = Player(v => v.Address = "Video/Edge", errors, events);
        p.Play();
        FramePump.Until(_f, () => p.IsPlaying);
        var below = MathF.BitDecrement(0.25f);
        _f.Frames(3, 0.25f);
        _f.Tick(below);
        Assert.Equal(3L, p.Frame);
        // The clock lands a tenth of a nanosecond short of the 1 s length: close enough to show the wrap.
        _f.Tick((float)(1.0 - (0.75 + below) - 1e-10));
        Assert.Equal((0L, 1), (p.Frame, events.FindAll(e => e == "loop").Count));
        Assert.InRange(p.Time, 0d, 1e-6);
        _f.Tick(0.25f);
        Assert.Equal((1L, 1), (p.Frame, events.FindAll(e => e == "loop").Count));
    }

    [Fact]
    public void PlayAfterTheEndOfAClipThatDoesNotLoopPlaysItAgainFromTheStart()
    {
        WriteClip("Video/Once", 4, loop: false);
        List<string> errors = [], events = [];
        var p = Player(v => v.Address = "Video/Once", errors, events);
        p.Play();
        FramePump.Until(_f, () => p.IsPlaying);
        _f.Frames(5, 0.1f);
        Assert.Equal((3L, false, 1), (p.Frame, p.IsPlaying, events.FindAll(e => e == "loop").Count));

        p.Play();
        _f.Tick(0.15f);
        Assert.Equal((1L, true, 1), (p.Frame, p.IsPlaying, events.FindAll(e => e == "loop").Count));
        Assert.Equal(80, ShownRed(p));
    }

    [Fact]
    public void StripClipsLoadFromFileAndHttpUrls()
    {
        var dir = Path.Combine(_f.DataDirectory, "strip");
        Directory.CreateDirectory(dir);
        var px = new byte[3 * 2 * 2 * 4];
        for (var cell = 0; cell < 3; cell++)
            for (var y = 0; y < 2; y++)
                for (var x = 0; x < 2; x++)
                {
                    var o = ((y * 6) + cell * 2 + x) * 4;
                    (px[o], px[o + 3]) = ((byte)(10 * (cell + 1)), 255);
                }
        var strip = TestImages.Png(6, 2, px);
        var header = """{ "frameRate": 5, "width": 2, "height": 2, "frameCount": 3, "strip": "strip.png" }""";
        File.WriteAllBytes(Path.Combine(dir, "strip.png"), strip);
        File.WriteAllText(Path.Combine(dir, "clip.json"), header);
        using var server = new LoopbackServer();
        server.Routes["/ads/clip.json"] = ("application/json", System.Text.Encoding.UTF8.GetBytes(header));
        server.Routes["/ads/strip.png"] = ("image/png", strip);

        foreach (var url in new[] { new Uri(dir).AbsoluteUri, server.Url("/ads/clip.json") })
        {
            List<string> errors = [], events = [];
            var p = Player(v => v.Url = url, errors, events);
            p.Prepare();
            FramePump.Until(_f, () => p.IsPrepared || errors.Count > 0);
            Assert.Empty(errors);
            Assert.Equal((3, 2, 10), (p.FrameCount, p.Texture!.Width, ShownRed(p)));
            p.Play();
            _f.Frames(3, 0.15f);
            Assert.Equal((2L, 30), (p.Frame, ShownRed(p)));
        }
    }
}
