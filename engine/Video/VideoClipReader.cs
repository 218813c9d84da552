using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using Engine.Net;
using Engine.Rendering;

namespace Engine.Video;

/// <summary>Reads clips in the engine's own format: a folder (or URL) holding "clip.json" and its PNG frames (<see cref="VideoClipHeader"/>).</summary>
public static class VideoClipReader
{
    public const string HeaderFile = "clip.json";

    private static readonly JsonSerializerOptions Json = new(JsonAssetLoader.Options) { PropertyNameCaseInsensitive = true };

    /// <summary>
    /// Reads the clip at a folder path, a header path, a file URL, or an http(s) URL of the header; decoding runs off
    /// the main thread. Fails with <see cref="VideoClipException"/> saying what is missing or unreadable.
    /// </summary>
    public static Task<VideoClip> LoadAsync(string location, CancellationToken cancellationToken = default)
    {
        if (Uri.TryCreate(location, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return DownloadAsync(uri, cancellationToken);
        var path = uri is { IsFile: true } ? uri.LocalPath : location;
        if (!Path.IsPathRooted(path)) return Task.FromException<VideoClip>(new VideoClipException($"The video location '{location}' is neither an absolute path nor an http, https or file URL."));
        return Task.Run(() => Read(path), cancellationToken);
    }

    /// <summary>Reads a local clip now from its folder or its header file.</summary>
    public static VideoClip Read(string path)
    {
        var headerPath = Directory.Exists(path) ? Path.Combine(path, HeaderFile) : path;
        if (!File.Exists(headerPath)) throw new VideoClipException($"The video clip '{path}' was not found: there is no {HeaderFile} at '{headerPath}'.");
        var folder = Path.GetDirectoryName(headerPath)!;
        var name = Path.GetFileName(folder);
        var header = Parse(File.ReadAllText(headerPath), headerPath);

        if (header.Strip is not null) return FromStrip(header, name, ReadFile(Path.Combine(folder, header.Strip), header.Strip));
        var files = new List<(string Name, byte[] Bytes)>();
        if (header.Frames is not null)
        {
            for (var i = 0; i < header.FrameCount; i++)
            {
                var file = FrameName(header, i);
                files.Add((file, ReadFile(Path.Combine(folder, file), file)));
            }
        }
        else
        {
            var pngs = Directory.GetFiles(folder, "*.png");
            Array.Sort(pngs, StringComparer.Ordinal);
            foreach (var p in pngs)
            {
                if (header.FrameCount > 0 && files.Count == header.FrameCount) break;
                files.Add((Path.GetFileName(p), File.ReadAllBytes(p)));
            }
            if (files.Count > 0 && files.Count < header.FrameCount)
                throw new VideoClipException($"The video clip '{headerPath}' holds {files.Count} frames, not {header.FrameCount}.");
        }
        return FromFiles(header, name, headerPath, files);
    }

    private static async Task<VideoClip> DownloadAsync(Uri headerUrl, CancellationToken ct)
    {
        var text = await WebRequest.GetTextAsync(headerUrl.AbsoluteUri, null, ct);
        if (!text.IsSuccess) throw new VideoClipException($"The video clip '{headerUrl}' could not be downloaded: {text.Error}");
        var header = Parse(text.Data!, headerUrl.AbsoluteUri);
        var name = Path.GetFileName(Path.GetDirectoryName(headerUrl.AbsolutePath)) ?? "clip";
        if (header.Strip is not null)
        {
            var strip = await DownloadFile(new Uri(headerUrl, header.Strip), ct);
            return await Task.Run(() => FromStrip(header, name, strip), ct);
        }
        if (header.Frames is null || header.FrameCount <= 0)
            throw new VideoClipException($"The video clip '{headerUrl}' must name a strip, or a frame pattern with a frame count, to be read from a server.");
        var files = new List<(string, byte[])>();
        for (var i = 0; i < header.FrameCount; i++)
        {
            var file = FrameName(header, i);
            files.Add((file, await DownloadFile(new Uri(headerUrl, file), ct)));
        }
        return await Task.Run(() => FromFiles(header, name, headerUrl.AbsoluteUri, files), ct);
    }

    private static async Task<byte[]> DownloadFile(Uri url, CancellationToken ct)
    {
        var r = await WebRequest.GetBytesAsync(url.AbsoluteUri, null, ct);
        return r.IsSuccess ? r.Data! : throw new VideoClipException($"The video frame '{url}' could not be downloaded: {r.Error}");
    }

    private static VideoClipHeader Parse(string json, string where)
    {
        VideoClipHeader? header;
        try { header = JsonSerializer.Deserialize<VideoClipHeader>(json, Json); }
        catch (JsonException e) { throw new VideoClipException($"The video clip header '{where}' is not valid: {e.Message}", e); }
        if (header is null || !(header.FrameRate > 0f) || header.Width <= 0 || header.Height <= 0)
            throw new VideoClipException($"The video clip header '{where}' must give a positive frameRate, width and height.");
        if (header.Frames is not null && header.FrameCount <= 0)
            throw new VideoClipException($"The video clip header '{where}' names a frame pattern but no frameCount.");
        return header;
    }

    private static string FrameName(VideoClipHeader header, int i) =>
        string.Format(CultureInfo.InvariantCulture, header.Frames!, header.FirstFrame + i);

    private static byte[] ReadFile(string path, string name)
    {
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new VideoClipException($"The video frame file '{name}' is missing at '{path}'.", e);
        }
    }

    private static VideoClip FromFiles(VideoClipHeader header, string name, string where, List<(string Name, byte[] Bytes)> files)
    {
        if (files.Count == 0) throw new VideoClipException($"The video clip '{where}' has no frames.");
        var frames = new List<byte[]>(files.Count);
        foreach (var (file, bytes) in files)
        {
            var image = Decode(bytes, file);
            if (image.Width != header.Width || image.Height != header.Height)
                throw new VideoClipException($"The video frame '{file}' is {image.Width}×{image.Height}, but the clip is {header.Width}×{header.Height}.");
            frames.Add(image.Pixels);
        }
        return new VideoClip(name, header.FrameRate, header.Width, header.Height, header.Loop, frames);
    }

    private static VideoClip FromStrip(VideoClipHeader header, string name, byte[] bytes)
    {
        var strip = Decode(bytes, header.Strip!);
        int w = header.Width, h = header.Height;
        if (strip.Width % w != 0 || strip.Height % h != 0)
            throw new VideoClipException($"The video strip '{header.Strip}' is {strip.Width}×{strip.Height}, which does not hold whole {w}×{h} frames.");
        var columns = strip.Width / w;
        var cells = columns * (strip.Height / h);
        var count = header.FrameCount > 0 ? header.FrameCount : cells;
        if (count > cells) throw new VideoClipException($"The video strip '{header.Strip}' holds {cells} frames, not {count}.");
        var frames = new List<byte[]>(count);
        for (var i = 0; i < count; i++)
        {
            var frame = new byte[w * h * 4];
            int x0 = i % columns * w, y0 = i / columns * h;
            for (var y = 0; y < h; y++)
                Buffer.BlockCopy(strip.Pixels, ((y0 + y) * strip.Width + x0) * 4, frame, y * w * 4, w * 4);
            frames.Add(frame);
        }
        return new VideoClip(name, header.FrameRate, w, h, header.Loop, frames);
    }

    private static Texture2D Decode(byte[] bytes, string file)
    {
        try { return Texture2D.Decode(bytes, file); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            throw new VideoClipException($"The video frame '{file}' is not a readable PNG image: {e.Message}", e);
        }
    }
}
