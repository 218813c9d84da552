/*
 * Runs a VideoPlayer over small clips written to disk or served by a loopback server, and checks
 * loading, timing, looping and the refusal of bad clips. WriteClip or a data row puts the files
 * down, Player builds a component whose events go into two lists, and Prepare or Play starts the
 * load. Loading a clip takes engine frames, so the tests pump frames until the player is ready or
 * an error has come, and only then tick with chosen time steps. ErrorOf wraps that path for clips
 * that must be refused.
 */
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
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case has its own engine
    /// and folders, and clips of the same name do not meet.
    /// </summary>
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Frame i is one colour with red = 40·(i+1), so a pixel tells which frame is shown.</summary>
    private string WriteClip(string address, int frames, float fps = 10f, bool loop = true, int w = 4, int h = 2)
    {
        var dir = Path.Combine(_f.Host.ContentRoot, address);
        Directory.CreateDirectory(dir);
        // The shift binds tighter than the |, so red lands in the top byte and 0xFF in the lowest:
        // frame 1 gives 80, or 0x500000FF. Red fits its byte only up to six frames (240); a
        // seventh would wrap to 24.
        for (var i = 0; i < frames; i++)
            File.WriteAllBytes(Path.Combine(dir, $"{i:000}.png"), TestImages.Png(w, h, (uint)(40 * (i + 1)) << 24 | 0xFF));
        // No frameCount, pattern or strip is given, so the player has to find the frames by the
        // PNG files in the folder. The doubled dollar sign lets single braces stand as JSON.
        File.WriteAllText(Path.Combine(dir, "clip.json"), $$"""{ "frameRate": {{fps}}, "width": {{w}}, "height": {{h}}, "loop": {{(loop ? "true" : "false")}} }""");
        return dir;
    }

    /// <summary>
    /// Reads the first byte of the first pixel, which is its red. The texture must exist, so call
    /// this only once the clip is prepared.
    /// </summary>
    private static int ShownRed(VideoPlayer p) => p.Texture!.Pixels[0];

    /// <summary>
    /// Setup gives the player its source, and the handlers are attached before the caller starts
    /// Prepare or Play, so no event of the load is missed. Errors keep their messages, while the
    /// events list keeps the order of "prepared" and "loop".
    /// </summary>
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
        // Prepare only starts the load; the clip is not ready when the call returns.
        Assert.False(p.IsPrepared);
        // Waiting for an error as well ends the wait on a failed load, and the next assertion then
        // shows the message.
        FramePump.Until(_f, () => p.IsPrepared || errors.Count > 0);

        Assert.Empty(errors);
        Assert.Equal(["prepared"], events);
        Assert.Equal((3, 10f, 4, 2), (p.FrameCount, p.FrameRate, p.Texture!.Width, p.Texture.Height));
        // Preparing already puts frame 0 into the texture, but playback waits for Play.
        Assert.Equal((0L, 40), (p.Frame, ShownRed(p)));
        Assert.True(p.IsLooping);
        Assert.False(p.IsPlaying);
    }

    /// <summary>
    /// Each row holds a name, an action that damages a valid two-frame 4×2 clip in the given
    /// folder, and a part of the expected message. The rows that rewrite clip.json leave both PNG
    /// files in place, so the header alone is at fault: a count of 5 against 2 files, for example.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Broken => new()
    {
        { "missing", _ => { }, "was not found" },
        { "bad png", dir => File.WriteAllText(Path.Combine(dir, "001.png"), "not a png"), "'001.png' is not a readable PNG image" },
        { "wrong size", dir => File.WriteAllBytes(Path.Combine(dir, "001.png"), TestImages.Png(8, 8, 0xFF)), "'001.png' is 8×8, but the clip is 4×2" },
        { "bad header", dir => File.WriteAllText(Path.Combine(dir, "clip.json"), """{ "frameRate": 0, "width": 4, "height": 2 }"""), "must give a positive frameRate" },
        { "no frames", dir => { foreach (var png in Directory.GetFiles(dir, "*.png")) File.Delete(png); }, "has no frames" },
        { "frames short of the count", dir => File.WriteAllText(Path.Combine(dir, "clip.json"), """{ "frameRate": 10, "width": 4, "height": 2, "frameCount": 5 }"""), "holds 2 frames, not 5" },
        { "bad frame pattern", dir => File.WriteAllText(Path.Combine(dir, "clip.json"), """{ "frameRate": 10, "width": 4, "height": 2, "frameCount": 2, "frames": "{1}.png" }"""), "The frame pattern '{1}.png' of" },
    };

    [Theory, MemberData(nameof(Broken))]
    public void MissingOrUnreadableClipsRaiseTheErrorEvent(string name, Action<string> breakIt, string message)
    {
        // The "missing" row must find no folder at all, so nothing is written for it and its empty
        // action is not run.
        if (name != "missing") breakIt(WriteClip("Video/Broken", 2));
        List<string> errors = [], events = [];
        var p = Player(v => v.Address = "Video/Broken", errors, events);
        // Play on an unprepared player starts the load itself, so a failure has to be reported on
        // this path as well as after Prepare.
        p.Play();
        FramePump.Until(_f, () => errors.Count > 0 || p.IsPrepared);

        // Single also demands that the failure is reported once, not again on later frames.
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
        // No frame runs between Prepare and this check, so a player without a source must raise
        // the error within the call itself.
        Assert.Contains("neither a URL nor an address", Assert.Single(errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// A frame lasts 0.1 s and a tick 0.05 s, so a frame is seen twice. After eight ticks the clock
    /// reaches the clip's 0.4 s: the looping clip goes back to 0, and the other holds frame 3 and
    /// stops. Both raise the loop event once.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0, 0, 1, 1, 2, 2, 3, 3, 0, 0, 1 }, 1, true)]
    [InlineData(false, new[] { 0, 0, 1, 1, 2, 2, 3, 3, 3, 3, 3 }, 1, false)]
    public void FrameFollowsTimeAndLoopsOrStopsAtTheEnd(bool loop, int[] framesEveryHalfFrame, int loopEvents, bool playingAtEnd)
    {
        WriteClip("Video/Count", 4, fps: 10f, loop: loop);
        List<string> errors = [], events = [];
        var p = Player(v => v.Address = "Video/Count", errors, events);
        p.Play();
        // The expected sequence counts from the moment playback starts, so the wait must end as
        // soon as IsPlaying turns true.
        FramePump.Until(_f, () => p.IsPlaying);
        var seen = new List<int>();
        foreach (var _ in framesEveryHalfFrame)
        {
            // The frame is read before the tick, so the first entry belongs to time 0.
            seen.Add((int)p.Frame);
            // The texture must change together with the frame number, not a tick later.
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
        // Half a second is longer than the whole 0.4 s clip, so a clock that ran on during the
        // pause would show in the frame number.
        _f.Frames(5, 0.1f);
        Assert.Equal((2L, true), (p.Frame, p.IsPaused));
        p.Stop();
        // Stop resets the clock and the frame number and also puts the first picture back into the
        // texture.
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
        // The largest float below 0.25, about 1.5e-8 less, so three full frames plus this one end
        // just short of 1 s.
        var below = MathF.BitDecrement(0.25f);
        _f.Frames(3, 0.25f);
        _f.Tick(below);
        // The gap of about 1.5e-8 s still counts as inside the last frame; the clip must not wrap
        // yet.
        Assert.Equal(3L, p.Frame);
        // The clock lands a tenth of a nanosecond short of the 1 s length: close enough to show the wrap.
        _f.Tick((float)(1.0 - (0.75 + below) - 1e-10));
        Assert.Equal((0L, 1), (p.Frame, events.FindAll(e => e == "loop").Count));
        // The clock has to restart along with the frame. Left just under 1 s, it would cross the
        // end again on the next tick and raise a second loop event.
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
        // Five ticks of 0.1 s run past the 0.4 s length, so the clip has ended on its last frame.
        _f.Frames(5, 0.1f);
        Assert.Equal((3L, false, 1), (p.Frame, p.IsPlaying, events.FindAll(e => e == "loop").Count));

        p.Play();
        _f.Tick(0.15f);
        // Play starts again from time 0, so 0.15 s later frame 1 is shown with red 80. The loop
        // count stays at 1 because the second run has not reached its end.
        Assert.Equal((1L, true, 1), (p.Frame, p.IsPlaying, events.FindAll(e => e == "loop").Count));
        Assert.Equal(80, ShownRed(p));
    }

    [Fact]
    public void StripClipsLoadFromFileAndHttpUrls()
    {
        var dir = Path.Combine(_f.DataDirectory, "strip");
        Directory.CreateDirectory(dir);
        // Three cells of 2×2 pixels at 4 bytes each, 48 bytes in all.
        var px = new byte[3 * 2 * 2 * 4];
        for (var cell = 0; cell < 3; cell++)
            for (var y = 0; y < 2; y++)
                for (var x = 0; x < 2; x++)
                {
                    // The cells lie side by side, so a row of the strip is 6 pixels long. The last
                    // pixel, cell 2 at x = 1, y = 1, is number 6 + 4 + 1 = 11 and starts at byte
                    // 44.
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

        // The file URL names the clip's folder and the HTTP URL names its clip.json; both forms
        // must lead to the same strip.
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
            // Three ticks of 0.15 s make 0.45 s. At 5 frames a second that falls in frame 2, which
            // lasts from 0.4 to 0.6 s and has red 30.
            Assert.Equal((2L, 30), (p.Frame, ShownRed(p)));
        }
    }

    /// <summary>The error a player raises for the clip at <paramref name="setup"/>'s source; fails if the clip prepares.</summary>
    private string ErrorOf(Action<VideoPlayer> setup)
    {
        List<string> errors = [], events = [];
        var p = Player(setup, errors, events);
        p.Prepare();
        FramePump.Until(_f, () => errors.Count > 0 || p.IsPrepared);
        Assert.False(p.IsPrepared);
        // Neither "prepared" nor "loop" may have been raised beside the error.
        Assert.Empty(events);
        return Assert.Single(errors);
    }

    /// <summary>A PNG that declares its size and holds no pixels: enough for a reader that checks the size before decoding.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        var png = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' };
        // PNG stores its sizes with the high byte first: 9000 becomes 0, 0, 35, 40.
        foreach (var v in new[] { width, height }) png.AddRange([(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v]);
        // These bytes finish the 13 that the chunk declares and leave zeros where its checksum
        // belongs, so this image serves only a reader that looks at the size first.
        png.AddRange([8, 6, 0, 0, 0, 0, 0, 0, 0]);
        png.AddRange([0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0, 0, 0, 0]);
        return png.ToArray();
    }

    /// <summary>
    /// The object is left open after a comma, so each user must add at least one more field and the
    /// closing brace.
    /// </summary>
    private const string Header = """{ "frameRate": 5, "width": 2, "height": 2, "frameCount": 1, """;

    /// <summary>
    /// Clips under "Video/Leak" whose files lie outside their folder; "{out}" is a folder beside the content root that
    /// holds a readable 2×2 "outside.png" and "000.png", so only the check named by the reason can refuse them.
    /// </summary>
    public static TheoryData<string, Action<string, string>, string> Escapes()
    {
        const string relative = "must be a relative name inside the clip's folder";
        const string link = "leads outside the clip's folder through a link";
        // Each action receives the clip folder and the outside folder. The first four rows name a
        // file outside by path or URL. The others use plain names and reach outside through a
        // link, which can only be noticed by resolving it. Three steps up from Video/Leak lead to
        // the folder that holds both the content root and "out".
        var data = new TheoryData<string, Action<string, string>, string>
        {
            { "strip up the tree", (dir, _) => Header(dir, "\"strip\": \"../../../out/outside.png\""), relative },
            { "absolute strip", (dir, o) => Header(dir, $"\"strip\": \"{o}/outside.png\""), relative },
            { "file URL strip", (dir, o) => Header(dir, $"\"strip\": \"{new Uri(Path.Combine(o, "outside.png")).AbsoluteUri}\""), relative },
            { "frames up the tree", (dir, _) => Header(dir, "\"frames\": \"../../../out/{0:000}.png\""), relative },
            { "linked strip", (dir, o) =>
                {
                    File.CreateSymbolicLink(Path.Combine(dir, "strip.png"), Path.Combine(o, "outside.png"));
                    Header(dir, "\"strip\": \"strip.png\"");
                }, link },
            { "linked frame found by listing", (dir, o) =>
                {
                    File.CreateSymbolicLink(Path.Combine(dir, "000.png"), Path.Combine(o, "000.png"));
                    // With neither a strip nor a pattern in the header, the linked 000.png is
                    // found by listing the folder.
                    Header(dir, "\"loop\": false");
                }, link },
            { "linked header", (dir, o) =>
                {
                    // The trailing comma and space are cut off to keep the JSON valid. The class
                    // name is needed because the local function Header hides the constant.
                    File.WriteAllText(Path.Combine(o, "clip.json"), VideoPlayerTests.Header.TrimEnd(',', ' ') + " }");
                    File.CreateSymbolicLink(Path.Combine(dir, "clip.json"), Path.Combine(o, "clip.json"));
                }, link },
            { "linked clip folder", (dir, o) =>
                {
                    // A link cannot be made where a folder already stands. This Delete takes only
                    // an empty folder, so nothing may be written into it first.
                    Directory.Delete(dir);
                    Directory.CreateSymbolicLink(dir, o);
                    Header(o, "\"strip\": \"outside.png\"");
                }, "'Video/Leak' leads outside the content root through a link" },
        };
        // The row is added only where this device exists. Reading it has no end, so the link must
        // be refused before any content is read.
        if (File.Exists("/dev/zero"))
            data.Add("strip linked to a device", (dir, _) =>
            {
                File.CreateSymbolicLink(Path.Combine(dir, "strip.png"), "/dev/zero");
                Header(dir, "\"strip\": \"strip.png\"");
            }, link);
        return data;

        static void Header(string dir, string rest) => File.WriteAllText(Path.Combine(dir, "clip.json"), VideoPlayerTests.Header + rest + " }");
    }

    [Theory, MemberData(nameof(Escapes))]
    public void ALocalClipReadsOnlyFilesInsideItsFolder(string name, Action<string, string> write, string reason)
    {
        var outside = Path.Combine(_f.DataDirectory, "out");
        Directory.CreateDirectory(outside);
        File.WriteAllBytes(Path.Combine(outside, "outside.png"), TestImages.Png(2, 2, 0xFF0000FF));
        File.WriteAllBytes(Path.Combine(outside, "000.png"), TestImages.Png(2, 2, 0xFF0000FF));
        var dir = Path.Combine(_f.Host.ContentRoot, "Video", "Leak");
        Directory.CreateDirectory(dir);
        // Runs after both folders exist, because the rows write into them or replace the clip
        // folder with a link.
        write(dir, outside);

        var error = ErrorOf(p => p.Address = "Video/Leak");

        // The message carries the row's name and the real error, which a plain Contains check
        // would not tie to the row.
        Assert.True(error.Contains(reason, StringComparison.Ordinal), $"{name}: {error}");
    }

    /// <summary>Clips too large to hold: each is refused by its size before the pixels are read or decoded.</summary>
    public static TheoryData<string, Action<string>, string> Oversized => new()
    {
        { "long header", dir => File.WriteAllText(Path.Combine(dir, "clip.json"), Header + "\"strip\": \"s.png\"" + new string(' ', VideoClipReader.MaxHeaderBytes) + "}"),
            "'clip.json' is larger than the 65536 bytes a clip file may be" },
        { "long strip file", dir =>
            {
                // Setting the length makes a file one byte over the limit without writing 32 MiB
                // of data. The block closes it before the player opens it.
                using (var sparse = File.Create(Path.Combine(dir, "s.png"))) sparse.SetLength(VideoClipReader.MaxFileBytes + 1L);
                File.WriteAllText(Path.Combine(dir, "clip.json"), Header + "\"strip\": \"s.png\" }");
            }, "'s.png' is larger than the 33554432 bytes a clip file may be" },
        { "huge strip image", dir =>
            {
                // At 4 bytes a pixel this is 324,000,000 bytes, above the 268,435,456 of 256 MiB,
                // though the file itself is tiny.
                File.WriteAllBytes(Path.Combine(dir, "s.png"), PngHeader(9000, 9000));
                File.WriteAllText(Path.Combine(dir, "clip.json"), Header + "\"strip\": \"s.png\" }");
            }, "'s.png' is 9000×9000, more than the 256 MiB of pixels a clip may hold" },
        { "strip of too many cells", dir =>
            {
                // 250 × 100 cells of one pixel make 25,000 frames. The image is small in bytes, so
                // only the limit on frames can refuse it.
                File.WriteAllBytes(Path.Combine(dir, "s.png"), TestImages.Png(250, 100, 0xFF));
                File.WriteAllText(Path.Combine(dir, "clip.json"), """{ "frameRate": 5, "width": 1, "height": 1, "strip": "s.png" }""");
            }, "would hold 25000 frames of 1×1, more than the 10000 frames" },
        { "frame count", dir => File.WriteAllText(Path.Combine(dir, "clip.json"), """{ "frameRate": 5, "width": 2, "height": 2, "frameCount": 10001, "frames": "{0}.png" }"""),
            "must give a frameCount from 0 to 10000" },
        { "frames too large together", dir => File.WriteAllText(Path.Combine(dir, "clip.json"), """{ "frameRate": 5, "width": 512, "height": 512, "frameCount": 257, "frames": "{0}.png" }"""),
            "would hold 257 frames of 512×512, more than the 10000 frames or 256 MiB of pixels" },
    };

    /// <summary>
    /// In the last row a frame of 512×512 at 4 bytes a pixel is 1 MiB, so 257 frames pass the 256
    /// MiB by one. Neither pattern row writes any PNG, so the header alone must bring the refusal.
    /// </summary>
    [Theory, MemberData(nameof(Oversized))]
    public void AClipTooLargeToHoldIsRefusedBeforeItIsRead(string name, Action<string> write, string reason)
    {
        var dir = Path.Combine(_f.Host.ContentRoot, "Video", "Big");
        Directory.CreateDirectory(dir);
        write(dir);

        var error = ErrorOf(p => p.Address = "Video/Big");

        Assert.True(error.Contains(reason, StringComparison.Ordinal), $"{name}: {error}");
    }

    /// <summary>Strip names in a clip served at "/ads/clip.json"; "{other}" is a second server that would answer.</summary>
    [Theory]
    [InlineData("file://{file}", "must come over http or https from the clip's own folder on its own server")]
    [InlineData("{other}/ads/strip.png", "must come over http or https from the clip's own folder on its own server")]
    [InlineData("../strip.png", "must come over http or https from the clip's own folder on its own server")]
    [InlineData("%2e%2e/strip.png", "must come over http or https from the clip's own folder on its own server")]
    [InlineData("/strip.png", "must come over http or https from the clip's own folder on its own server")]
    [InlineData("long.png", "The answer is larger than the 33554432 bytes a request may read")]
    [InlineData("{header-too-long}", "The answer is larger than the 65536 bytes a request may read")]
    public void ARemoteClipFetchesOnlyFromItsOwnFolderOnItsOwnServer(string strip, string reason)
    {
        var png = TestImages.Png(2, 2, 0xFF0000FF);
        var file = Path.Combine(_f.DataDirectory, "strip.png");
        File.WriteAllBytes(file, png);
        using var server = new LoopbackServer();
        using var other = new LoopbackServer();
        // Both servers offer the strip at the root and under /ads, so a forbidden address would
        // load if it were requested. The expected error can then come only from the check on the
        // address.
        foreach (var s in new[] { server, other })
        {
            s.Routes["/strip.png"] = ("image/png", png);
            s.Routes["/ads/strip.png"] = ("image/png", png);
        }
        server.Routes["/ads/long.png"] = ("image/png", new byte[VideoClipReader.MaxFileBytes + 1]);
        // A chunked HTTP answer does not state its length beforehand, so the limit has to take
        // effect while the body is being read.
        server.Chunked["/ads/long.png"] = true;
        strip = strip.Replace("{file}", file, StringComparison.Ordinal).Replace("{other}", other.Url(""), StringComparison.Ordinal);
        // This row names a strip that would load and pads the header with 65536 spaces, which
        // leaves the header's length as the only reason to refuse it.
        var header = strip == "{header-too-long}"
            ? Header + "\"strip\": \"strip.png\"" + new string(' ', VideoClipReader.MaxHeaderBytes) + "}"
            : Header + $"\"strip\": \"{strip}\" }}";
        server.Routes["/ads/clip.json"] = ("application/json", System.Text.Encoding.UTF8.GetBytes(header));

        var error = ErrorOf(p => p.Url = server.Url("/ads/clip.json"));

        Assert.Contains(reason, error, StringComparison.Ordinal);
    }
}
