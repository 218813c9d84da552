/*
 * Turns a clip location into a VideoClip of raw RGBA frames, from disk through Read or over
 * http(s) through DownloadAsync. Both paths parse and check the header first, then take the strip
 * if one is named, else the numbered pattern; only a local folder can fall back to listing its
 * PNGs. A file named by the header passes a location check before it is opened or requested, is
 * read under a byte cap, and has its pixel size probed before it is decoded. That order matters,
 * because each step limits what the next one may touch or allocate. Calls share no mutable state.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using Engine.Net;
using Engine.Rendering;

namespace Engine.Video;

/// <summary>
/// Reads clips in the engine's own format: a folder (or URL) holding "clip.json" and its PNG frames (<see cref="VideoClipHeader"/>).
/// Frame and strip names stay inside the clip's folder: a local one is a relative name whose file, links followed,
/// lies in the folder; a remote one resolves to an http(s) URL in the header's folder on the header's own server.
/// Sizes are bounded: <see cref="MaxHeaderBytes"/>, <see cref="MaxFileBytes"/> per image, <see cref="MaxFrames"/> and
/// <see cref="MaxDecodedBytes"/> of pixels in all.
/// </summary>
public static class VideoClipReader
{
    /// <summary>
    /// Appended only when the caller gives a folder; a path to a file is taken as the header
    /// whatever its name.
    /// </summary>
    public const string HeaderFile = "clip.json";

    /// <summary>Largest "clip.json" read.</summary>
    public const int MaxHeaderBytes = 64 * 1024;

    /// <summary>Largest strip or frame file read, as stored.</summary>
    public const int MaxFileBytes = 32 * 1024 * 1024;

    /// <summary>Largest decoded image (a strip) and largest sum of decoded frames, in RGBA bytes.</summary>
    public const long MaxDecodedBytes = 256L * 1024 * 1024;

    /// <summary>Most frames a clip may hold.</summary>
    public const int MaxFrames = 10_000;

    /// <summary>
    /// A copy of the shared options, so that "frameRate" matches FrameRate here without changing
    /// how other assets are parsed.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new(JsonAssetLoader.Options) { PropertyNameCaseInsensitive = true };

    /// <summary>
    /// Reads the clip at a folder path, a header path, a file URL, or an http(s) URL of the header; decoding runs off
    /// the main thread. Fails with <see cref="VideoClipException"/> saying what is missing, unreadable or refused.
    /// </summary>
    public static Task<VideoClip> LoadAsync(string location, CancellationToken cancellationToken = default)
    {
        if (Uri.TryCreate(location, UriKind.Absolute, out var uri) && IsHttp(uri))
            return DownloadAsync(uri, cancellationToken);
        var path = uri is { IsFile: true } ? uri.LocalPath : location;
        // A relative path comes back as a failed task, not a direct throw, so callers meet it when
        // they await like the other failures.
        if (!Path.IsPathRooted(path)) return Task.FromException<VideoClip>(new VideoClipException($"The video location '{location}' is neither an absolute path nor an http, https or file URL."));
        // The token can only cancel the read before it starts, since Read takes no token.
        return Task.Run(() => Read(path), cancellationToken);
    }

    /// <summary>Reads a local clip now from its folder or its header file.</summary>
    public static VideoClip Read(string path)
    {
        string headerPath;
        try { headerPath = Directory.Exists(path) ? Path.Combine(path, HeaderFile) : path; }
        catch (ArgumentException e) { throw new VideoClipException($"The video clip path '{path}' is not usable: {e.Message}", e); }
        if (!File.Exists(headerPath)) throw new VideoClipException($"The video clip '{path}' was not found: there is no {HeaderFile} at '{headerPath}'.");
        // The path is made full first so that a folder name exists to serve as the clip's name.
        var folder = Path.GetDirectoryName(Path.GetFullPath(headerPath))!;
        var name = Path.GetFileName(folder);
        // The header itself may be a link, so it is held to the same rule as the frames before its
        // content is read.
        CheckLink(folder, headerPath, HeaderFile, headerPath);
        var header = Parse(Encoding.UTF8.GetString(ReadLocal(headerPath, HeaderFile, MaxHeaderBytes)), headerPath);

        // A strip wins over a pattern, and any PNGs beside it are ignored.
        if (header.Strip is { } strip) return FromStrip(header, name, ReadLocal(LocalFile(folder, strip, headerPath), strip, MaxFileBytes));
        var frames = new List<byte[]>();
        if (header.Frames is not null)
        {
            // Parse has already ensured a count of at least 1 and checked it against the budget,
            // so this loop needs no check of its own.
            for (var i = 0; i < header.FrameCount; i++)
            {
                var file = FrameName(header, i, headerPath);
                frames.Add(DecodeFrame(header, file, ReadLocal(LocalFile(folder, file, headerPath), file, MaxFileBytes)));
            }
        }
        else
        {
            var pngs = Directory.GetFiles(folder, "*.png");
            // GetFiles promises no order, and playback order is this order. Ordinal sorting
            // compares characters, so "f10.png" comes before "f2.png"; frame numbers need leading
            // zeros.
            Array.Sort(pngs, StringComparer.Ordinal);
            var count = header.FrameCount > 0 ? Math.Min(header.FrameCount, pngs.Length) : pngs.Length;
            // A folder with too few files is refused, not shortened: with a frameCount of 3, five
            // PNGs give the first three and two PNGs fail. An empty folder goes on to the "no
            // frames" error below.
            if (pngs.Length > 0 && pngs.Length < header.FrameCount)
                throw new VideoClipException($"The video clip '{headerPath}' holds {pngs.Length} frames, not {header.FrameCount}.");
            // With a frameCount of 0, Parse could only budget for one frame; the real number is
            // first known here, before any file is decoded.
            CheckBudget(header, count, headerPath);
            for (var i = 0; i < count; i++)
            {
                var file = Path.GetFileName(pngs[i]);
                CheckLink(folder, pngs[i], file, headerPath);
                frames.Add(DecodeFrame(header, file, ReadLocal(pngs[i], file, MaxFileBytes)));
            }
        }
        // Only the folder listing can arrive here empty, as a pattern has at least one frame.
        if (frames.Count == 0) throw new VideoClipException($"The video clip '{headerPath}' has no frames.");
        return new VideoClip(name, header.FrameRate, header.Width, header.Height, header.Loop, frames);
    }

    private static async Task<VideoClip> DownloadAsync(Uri headerUrl, CancellationToken ct)
    {
        var text = await WebRequest.GetTextAsync(headerUrl.AbsoluteUri, null, MaxHeaderBytes, ct);
        if (!text.IsSuccess) throw new VideoClipException($"The video clip '{headerUrl}' could not be downloaded: {text.Error}");
        var header = Parse(text.Data!, headerUrl.AbsoluteUri);
        // The clip is named after the URL's last folder: "/videos/intro/clip.json" gives "intro".
        // The name keeps any percent-encoding.
        var name = Path.GetFileName(Path.GetDirectoryName(headerUrl.AbsolutePath)) ?? "clip";
        if (header.Strip is { } strip)
        {
            var bytes = await DownloadFile(RemoteFile(headerUrl, strip), ct);
            return await Task.Run(() => FromStrip(header, name, bytes), ct);
        }
        // A folder cannot be listed over http, so the header must say which files to ask for.
        if (header.Frames is null || header.FrameCount <= 0)
            throw new VideoClipException($"The video clip '{headerUrl}' must name a strip, or a frame pattern with a frame count, to be read from a server.");
        var frames = new List<byte[]>(header.FrameCount);
        // Frames are fetched and decoded one at a time, which keeps them in playback order and
        // stops at the first failure.
        for (var i = 0; i < header.FrameCount; i++)
        {
            var file = FrameName(header, i, headerUrl.AbsoluteUri);
            var bytes = await DownloadFile(RemoteFile(headerUrl, file), ct);
            frames.Add(await Task.Run(() => DecodeFrame(header, file, bytes), ct));
        }
        return new VideoClip(name, header.FrameRate, header.Width, header.Height, header.Loop, frames);
    }

    private static async Task<byte[]> DownloadFile(Uri url, CancellationToken ct)
    {
        var r = await WebRequest.GetBytesAsync(url.AbsoluteUri, null, MaxFileBytes, ct);
        return r.IsSuccess ? r.Data! : throw new VideoClipException($"The video frame '{url}' could not be downloaded: {r.Error}");
    }

    private static bool IsHttp(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    /// <summary>The path of a strip or frame named by a local header: a relative name whose file lies in the folder.</summary>
    private static string LocalFile(string folder, string name, string where)
    {
        // This check looks at the text alone: "shots/001.png" passes, while "../a.png", "a//b.png"
        // and "C:a.png" fail. Links on disk are invisible to it, hence CheckLink afterwards.
        if (name.Length == 0 || name.Contains('\0', StringComparison.Ordinal) || name.Contains('\\', StringComparison.Ordinal) ||
            name.Contains(':', StringComparison.Ordinal) || Path.IsPathRooted(name) || Array.Exists(name.Split('/'), p => p is "" or "." or ".."))
            throw new VideoClipException($"The video file '{name}' of '{where}' must be a relative name inside the clip's folder.");
        var path = Path.Combine(folder, name);
        CheckLink(folder, path, name, where);
        return path;
    }

    private static void CheckLink(string folder, string path, string name, string where)
    {
        if (!AssetAddress.IsInside(folder, path))
            throw new VideoClipException($"The video file '{name}' of '{where}' leads outside the clip's folder through a link.");
    }

    /// <summary>The URL of a strip or frame named by a remote header: http(s), on the header's server, in the header's folder.</summary>
    private static Uri RemoteFile(Uri headerUrl, string name)
    {
        // The trailing slash is kept so that "/videos/intro/" does not also match
        // "/videos/intro2/a.png".
        var folder = headerUrl.AbsolutePath[..(headerUrl.AbsolutePath.LastIndexOf('/') + 1)];
        // An absolute name replaces the header's URL when resolved, so scheme, host and port are
        // compared again. The path is unescaped before the search for ".." because an encoded
        // slash, as in "a%2F..%2Fb.png", survives resolving as part of one segment.
        if (!Uri.TryCreate(headerUrl, name, out var url) || !IsHttp(url) ||
            Uri.Compare(url, headerUrl, UriComponents.SchemeAndServer, UriFormat.UriEscaped, StringComparison.OrdinalIgnoreCase) != 0 ||
            !url.AbsolutePath.StartsWith(folder, StringComparison.Ordinal) || Array.Exists(Uri.UnescapeDataString(url.AbsolutePath).Split('/'), p => p == ".."))
            throw new VideoClipException($"The video file '{name}' of '{headerUrl}' must come over http or https from the clip's own folder on its own server.");
        return url;
    }

    private static VideoClipHeader Parse(string json, string where)
    {
        VideoClipHeader? header;
        try { header = JsonSerializer.Deserialize<VideoClipHeader>(json, Json); }
        catch (JsonException e) { throw new VideoClipException($"The video clip header '{where}' is not valid: {e.Message}", e); }
        // The negated comparison also refuses NaN, which a plain "<= 0" would let through. A
        // header holding only the JSON word null deserializes to null and ends here too.
        if (header is null || !(header.FrameRate > 0f) || !float.IsFinite(header.FrameRate) || header.Width <= 0 || header.Height <= 0)
            throw new VideoClipException($"The video clip header '{where}' must give a positive frameRate, width and height.");
        if (header.FrameCount < 0 || header.FrameCount > MaxFrames || header.FirstFrame < 0)
            throw new VideoClipException($"The video clip header '{where}' must give a frameCount from 0 to {MaxFrames} and a firstFrame of 0 or more.");
        if (header.Frames is not null && header.FrameCount <= 0)
            throw new VideoClipException($"The video clip header '{where}' names a frame pattern but no frameCount.");
        // A frameCount of 0 means "not known yet", so at least one frame must fit; the callers
        // check again once they have counted.
        CheckBudget(header, Math.Max(header.FrameCount, 1), where);
        return header;
    }

    private static void CheckBudget(VideoClipHeader header, int frames, string where)
    {
        // Both limits are inclusive. At 1920×1080 a frame takes 8,294,400 bytes, so 32 frames fit
        // in 256 MiB and 33 do not.
        if (frames > MaxFrames || (long)header.Width * header.Height * 4 * frames > MaxDecodedBytes)
            throw new VideoClipException($"The video clip '{where}' would hold {frames} frames of {header.Width}×{header.Height}, more than the {MaxFrames} frames or {MaxDecodedBytes >> 20} MiB of pixels a clip may hold.");
    }

    private static string FrameName(VideoClipHeader header, int i, string where)
    {
        // With "frame_{0:000}.png" and a firstFrame of 5, index 2 gives "frame_007.png". Call it
        // only when Frames is set.
        try { return string.Format(CultureInfo.InvariantCulture, header.Frames!, header.FirstFrame + i); }
        catch (FormatException e) { throw new VideoClipException($"The frame pattern '{header.Frames}' of '{where}' is not a valid format: {e.Message}", e); }
    }

    private static byte[] ReadLocal(string path, string name, int maxBytes)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Refuses an oversized file before reading any of it, where the length can be known.
            if (stream.CanSeek && stream.Length > maxBytes) throw TooLarge(name, maxBytes);
            using var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = stream.Read(chunk)) > 0)
            {
                // Counts what really arrives, since a stream that cannot seek has no length to
                // test beforehand.
                if (buffer.Length + read > maxBytes) throw TooLarge(name, maxBytes);
                buffer.Write(chunk, 0, read);
            }
            return buffer.ToArray();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // This case must stay ahead of the general one, as both missing-file exceptions are
            // IOExceptions. TooLarge's exception matches neither filter and passes through
            // unchanged.
            throw new VideoClipException($"The video frame file '{name}' is missing at '{path}'.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new VideoClipException($"The video file '{name}' cannot be read at '{path}': {e.Message}", e);
        }
    }

    private static VideoClipException TooLarge(string name, int maxBytes) =>
        new($"The video file '{name}' is larger than the {maxBytes} bytes a clip file may be.");

    private static byte[] DecodeFrame(VideoClipHeader header, string file, byte[] bytes)
    {
        var image = Decode(bytes, file, header);
        // Repeats the probe's test on the decoded image, which covers images whose size the probe
        // could not tell.
        if (image.Width != header.Width || image.Height != header.Height) throw WrongSize(file, image.Width, image.Height, header);
        return image.Pixels;
    }

    private static VideoClipException WrongSize(string file, int width, int height, VideoClipHeader header) =>
        new($"The video frame '{file}' is {width}×{height}, but the clip is {header.Width}×{header.Height}.");

    private static VideoClip FromStrip(VideoClipHeader header, string name, byte[] bytes)
    {
        // No clip size is passed, because a strip is normally larger than one frame.
        var strip = Decode(bytes, header.Strip!, null);
        int w = header.Width, h = header.Height;
        if (strip.Width % w != 0 || strip.Height % h != 0)
            throw new VideoClipException($"The video strip '{header.Strip}' is {strip.Width}×{strip.Height}, which does not hold whole {w}×{h} frames.");
        var columns = strip.Width / w;
        var cells = columns * (strip.Height / h);
        var count = header.FrameCount > 0 ? header.FrameCount : cells;
        if (count > cells) throw new VideoClipException($"The video strip '{header.Strip}' holds {cells} frames, not {count}.");
        // Small cells can exceed the frame limit even in a modest image: a 200×100 strip of 1×1
        // cells holds 20,000.
        CheckBudget(header, count, header.Strip!);
        var frames = new List<byte[]>(count);
        for (var i = 0; i < count; i++)
        {
            // Each frame needs its own array, because VideoClip keeps the arrays it is given
            // without copying them.
            var frame = new byte[w * h * 4];
            // For a 400×200 strip of 100×100 cells there are 4 columns, so frame 5 is column 1 of
            // row 1: x0 = 100, y0 = 100.
            int x0 = i % columns * w, y0 = i / columns * h;
            // Copies one pixel row at a time, since a cell's rows lie a whole strip width apart.
            // In that example the first row starts at byte (100 × 400 + 100) × 4 = 160,400.
            for (var y = 0; y < h; y++)
                Buffer.BlockCopy(strip.Pixels, ((y0 + y) * strip.Width + x0) * 4, frame, y * w * 4, w * 4);
            frames.Add(frame);
        }
        return new VideoClip(name, header.FrameRate, w, h, header.Loop, frames);
    }

    /// <summary>Decodes an image after reading its size: any image must fit <see cref="MaxDecodedBytes"/>, a frame must have its clip's size.</summary>
    private static Texture2D Decode(byte[] bytes, string file, VideoClipHeader? frameOf)
    {
        try
        {
            using (var probe = new MemoryStream(bytes, writable: false))
            {
                // Reads only the image's header, so a small file declaring huge dimensions is
                // refused before its pixels are allocated. When no info is found, the decoder
                // below decides.
                if (StbImageSharp.ImageInfo.FromStream(probe) is { } info)
                {
                    if ((long)info.Width * info.Height * 4 > MaxDecodedBytes)
                        throw new VideoClipException($"The video image '{file}' is {info.Width}×{info.Height}, more than the {MaxDecodedBytes >> 20} MiB of pixels a clip may hold.");
                    if (frameOf is { } header && (info.Width != header.Width || info.Height != header.Height))
                        throw WrongSize(file, info.Width, info.Height, header);
                }
            }
            return Texture2D.Decode(bytes, file);
        }
        catch (Exception e) when (e is not VideoClipException and not OutOfMemoryException)
        {
            // Size errors raised above keep their own message, and running out of memory is not
            // reported as a bad image.
            throw new VideoClipException($"The video frame '{file}' is not a readable PNG image: {e.Message}", e);
        }
    }
}
