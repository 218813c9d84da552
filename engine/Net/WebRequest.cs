using System;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Engine.Rendering;

namespace Engine.Net;

/// <summary>
/// Asynchronous GET of http, https and file URLs. Awaited on the main thread, results resume there in the
/// frame's update phase. Every request is bounded by a time-out (<see cref="DefaultTimeout"/> unless given) and its
/// body by <see cref="MaxResponseBytes"/>; cancelling the token cancels the task, every other failure is a result,
/// never an exception. Redirects are followed only to http and https (never from https down to http); a file URL
/// reads only this machine's disk. While <see cref="Reachability"/> reports no network, http and https requests
/// fail at once as network errors.
/// </summary>
public static class WebRequest
{
    /// <summary>Largest width or height of an image <see cref="GetTextureAsync"/> decodes.</summary>
    public const int MaxTextureSize = 8192;

    private const int MaxRedirects = 10;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AllowAutoRedirect = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Time-out of requests that name none; 30 s unless set.</summary>
    public static TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Largest body a request reads, from a server or a file; a longer one is a data-processing error. 64 MiB unless set.</summary>
    public static long MaxResponseBytes { get; set; } = 64L * 1024 * 1024;

    public static Task<WebResult<byte[]>> GetBytesAsync(string url, TimeSpan? timeout = null, CancellationToken cancellationToken = default) =>
        GetBytesAsync(url, timeout, MaxResponseBytes, cancellationToken);

    /// <summary>As <see cref="GetBytesAsync(string, TimeSpan?, CancellationToken)"/> with a body limit of its own.</summary>
    internal static async Task<WebResult<byte[]>> GetBytesAsync(string url, TimeSpan? timeout, long maxBytes, CancellationToken cancellationToken) =>
        (await FetchAsync(url, timeout ?? DefaultTimeout, maxBytes, cancellationToken)).Result;

    /// <summary>
    /// Decodes the body with the charset the server names (legacy code pages included), else UTF-8; an unknown charset
    /// name reads as UTF-8, one the runtime refuses to decode (UTF-7) is a data-processing error.
    /// </summary>
    public static Task<WebResult<string>> GetTextAsync(string url, TimeSpan? timeout = null, CancellationToken cancellationToken = default) =>
        GetTextAsync(url, timeout, MaxResponseBytes, cancellationToken);

    internal static async Task<WebResult<string>> GetTextAsync(string url, TimeSpan? timeout, long maxBytes, CancellationToken cancellationToken)
    {
        var (bytes, charset) = await FetchAsync(url, timeout ?? DefaultTimeout, maxBytes, cancellationToken);
        if (!bytes.IsSuccess) return bytes.As<string>();
        var encoding = Encoding.UTF8;
        if (charset is not null)
        {
            var name = charset.Trim('"', ' ');
            // The code-page provider knows the legacy charsets (Shift_JIS, EUC-KR, GBK...) the runtime lacks by default.
            try { encoding = CodePagesEncodingProvider.Instance.GetEncoding(name) ?? Encoding.GetEncoding(name); }
            catch (ArgumentException) { }
            catch (NotSupportedException)
            {
                return WebResult<string>.Failure(url, WebResultStatus.DataProcessingError, bytes.StatusCode, $"The answer's charset '{name}' is not supported.");
            }
        }
        var data = bytes.Data!;
        var preamble = encoding.Preamble;
        var start = data.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return WebResult<string>.Success(url, encoding.GetString(data, start, data.Length - start), bytes.StatusCode);
    }

    /// <summary>
    /// Decodes a PNG or JPEG body off the main thread; an undecodable body, or one wider or taller than
    /// <see cref="MaxTextureSize"/>, is a data-processing error.
    /// </summary>
    public static async Task<WebResult<Texture2D>> GetTextureAsync(string url, TimeSpan? timeout = null, CancellationToken cancellationToken = default)
    {
        var (bytes, _) = await FetchAsync(url, timeout ?? DefaultTimeout, MaxResponseBytes, cancellationToken);
        if (!bytes.IsSuccess) return bytes.As<Texture2D>();
        try
        {
            var name = Path.GetFileNameWithoutExtension(new Uri(url).AbsolutePath);
            var texture = await Task.Run(() => Decode(bytes.Data!, name), cancellationToken);
            return WebResult<Texture2D>.Success(url, texture, bytes.StatusCode);
        }
        catch (Exception e) when (e is not OperationCanceledException and not OutOfMemoryException)
        {
            return WebResult<Texture2D>.Failure(url, WebResultStatus.DataProcessingError, bytes.StatusCode, $"The answer is not a readable image: {e.Message}");
        }
    }

    private static Texture2D Decode(byte[] data, string name)
    {
        using (var probe = new MemoryStream(data, writable: false))
        {
            if (StbImageSharp.ImageInfo.FromStream(probe) is { } info && (info.Width > MaxTextureSize || info.Height > MaxTextureSize))
                throw new InvalidDataException($"it is {info.Width}×{info.Height}, larger than {MaxTextureSize}×{MaxTextureSize}");
        }
        return Texture2D.Decode(data, name);
    }

    private static async Task<(WebResult<byte[]> Result, string? Charset)> FetchAsync(string url, TimeSpan timeout, long maxBytes, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        // A rooted path parses as a file URI on Unix; only an explicit file: URL may read the disk.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.IsFile && !url.TrimStart().StartsWith("file:", StringComparison.OrdinalIgnoreCase)))
            return (Fail(url, $"'{url}' is not an absolute URL."), null);
        if (uri.IsFile) return (await ReadFileAsync(url, uri, maxBytes, ct), null);
        if (!IsHttp(uri)) return (Fail(url, $"The scheme '{uri.Scheme}' is not supported; use http, https or file."), null);
        if (!Reachability.IsReachable) return (Fail(url, "The network is not reachable."), null);

        using var limit = CancellationTokenSource.CreateLinkedTokenSource(ct);
        if (timeout > TimeSpan.Zero && timeout != Timeout.InfiniteTimeSpan) limit.CancelAfter(timeout);
        try
        {
            var target = uri;
            for (var hop = 0; ; hop++)
            {
                using var response = await Client.GetAsync(target, HttpCompletionOption.ResponseHeadersRead, limit.Token);
                var status = (int)response.StatusCode;
                if (status is 301 or 302 or 303 or 307 or 308 && response.Headers.Location is { } location && hop < MaxRedirects)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(target, location);
                    if (!IsHttp(next) || (target.Scheme == Uri.UriSchemeHttps && next.Scheme != Uri.UriSchemeHttps))
                        return (WebResult<byte[]>.Failure(url, WebResultStatus.HttpError, status, $"HTTP {status}: the redirect to '{next}' is refused; redirects stay on http and https and never leave https."), null);
                    target = next;
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                    return (WebResult<byte[]>.Failure(url, WebResultStatus.HttpError, status, $"HTTP {status} {response.ReasonPhrase}"), null);
                if (response.Content.Headers.ContentLength > maxBytes) return (TooLarge(url, status, maxBytes), null);
                await using var stream = await response.Content.ReadAsStreamAsync(limit.Token);
                var body = await ReadLimitedAsync(stream, maxBytes, limit.Token);
                if (body is null) return (TooLarge(url, status, maxBytes), null);
                return (WebResult<byte[]>.Success(url, body, status), response.Content.Headers.ContentType?.CharSet);
            }
        }
        catch (OperationCanceledException) when (!ct.IsCancellationRequested)
        {
            return (Fail(url, $"No answer within {timeout.TotalSeconds:0.###} s."), null);
        }
        catch (Exception e) when (e is not OperationCanceledException and not OutOfMemoryException)
        {
            return (Fail(url, e.Message), null);
        }
    }

    private static bool IsHttp(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    private static async Task<WebResult<byte[]>> ReadFileAsync(string url, Uri uri, long maxBytes, CancellationToken ct)
    {
        // An empty host or "localhost" names this machine (RFC 8089); any other host would be a network share.
        var local = uri.Host.Length == 0 || uri.Host.Equals("localhost", StringComparison.OrdinalIgnoreCase);
        if (!local) return Fail(url, $"The file URL '{url}' names the host '{uri.Host}'; only files on this machine can be read.");
        var path = uri.Host.Length == 0 ? uri.LocalPath : Uri.UnescapeDataString(uri.AbsolutePath);
        if (path.Contains('\0', StringComparison.Ordinal)) return Fail(url, $"The file URL '{url}' does not name a usable local path.");
        try
        {
            await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.Asynchronous);
            if (stream.CanSeek && stream.Length > maxBytes) return TooLarge(url, 200, maxBytes);
            var body = await ReadLimitedAsync(stream, maxBytes, ct);
            return body is null ? TooLarge(url, 200, maxBytes) : WebResult<byte[]>.Success(url, body, 200);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Fail(url, $"The file '{path}' does not exist.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(url, $"The file '{path}' cannot be read: {e.Message}");
        }
    }

    /// <summary>The whole stream, or null as soon as it proves longer than <paramref name="maxBytes"/>.</summary>
    internal static async Task<byte[]?> ReadLimitedAsync(Stream stream, long maxBytes, CancellationToken ct)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, ct)) > 0)
        {
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static WebResult<byte[]> TooLarge(string url, int status, long maxBytes) =>
        WebResult<byte[]>.Failure(url, WebResultStatus.DataProcessingError, status, $"The answer is larger than the {maxBytes} bytes a request may read.");

    private static WebResult<byte[]> Fail(string url, string error) => WebResult<byte[]>.Failure(url, WebResultStatus.NetworkError, 0, error);
}
