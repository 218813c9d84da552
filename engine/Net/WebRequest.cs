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
/// frame's update phase. Every request is bounded by a time-out (<see cref="DefaultTimeout"/> unless given);
/// cancelling the token cancels the task, every other failure is a result, never an exception.
/// While <see cref="Reachability"/> reports no network, http and https requests fail at once as network errors.
/// </summary>
public static class WebRequest
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Time-out of requests that name none; 30 s unless set.</summary>
    public static TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(30);

    public static async Task<WebResult<byte[]>> GetBytesAsync(string url, TimeSpan? timeout = null, CancellationToken cancellationToken = default) =>
        await FetchAsync(url, timeout ?? DefaultTimeout, cancellationToken);

    /// <summary>Decodes the body with the charset the server names (legacy code pages included), else UTF-8.</summary>
    public static async Task<WebResult<string>> GetTextAsync(string url, TimeSpan? timeout = null, CancellationToken cancellationToken = default)
    {
        var (bytes, charset) = await FetchWithCharsetAsync(url, timeout ?? DefaultTimeout, cancellationToken);
        if (!bytes.IsSuccess) return bytes.As<string>();
        var encoding = Encoding.UTF8;
        if (charset is not null)
        {
            var name = charset.Trim('"');
            // The code-page provider knows the legacy charsets (Shift_JIS, EUC-KR, GBK...) the runtime lacks by default.
            try { encoding = CodePagesEncodingProvider.Instance.GetEncoding(name) ?? Encoding.GetEncoding(name); }
            catch (ArgumentException) { }
        }
        var data = bytes.Data!;
        var preamble = encoding.Preamble;
        var start = data.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return WebResult<string>.Success(url, encoding.GetString(data, start, data.Length - start), bytes.StatusCode);
    }

    /// <summary>Decodes a PNG or JPEG body off the main thread; an undecodable body is a data-processing error.</summary>
    public static async Task<WebResult<Texture2D>> GetTextureAsync(string url, TimeSpan? timeout = null, CancellationToken cancellationToken = default)
    {
        var bytes = await FetchAsync(url, timeout ?? DefaultTimeout, cancellationToken);
        if (!bytes.IsSuccess) return bytes.As<Texture2D>();
        try
        {
            var name = Path.GetFileNameWithoutExtension(new Uri(url).AbsolutePath);
            var texture = await Task.Run(() => Texture2D.Decode(bytes.Data!, name), cancellationToken);
            return WebResult<Texture2D>.Success(url, texture, bytes.StatusCode);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            return WebResult<Texture2D>.Failure(url, WebResultStatus.DataProcessingError, bytes.StatusCode, $"The answer is not a readable image: {e.Message}");
        }
    }

    private static async Task<WebResult<byte[]>> FetchAsync(string url, TimeSpan timeout, CancellationToken ct) =>
        (await FetchWithCharsetAsync(url, timeout, ct)).Result;

    private static async Task<(WebResult<byte[]> Result, string? Charset)> FetchWithCharsetAsync(string url, TimeSpan timeout, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        // A rooted path parses as a file URI on Unix; only an explicit file: URL may read the disk.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.IsFile && !url.TrimStart().StartsWith("file:", StringComparison.OrdinalIgnoreCase)))
            return (Fail(url, $"'{url}' is not an absolute URL."), null);
        if (uri.IsFile) return (await ReadFileAsync(url, uri, ct), null);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return (Fail(url, $"The scheme '{uri.Scheme}' is not supported; use http, https or file."), null);
        if (!Reachability.IsReachable) return (Fail(url, "The network is not reachable."), null);

        using var limit = CancellationTokenSource.CreateLinkedTokenSource(ct);
        if (timeout > TimeSpan.Zero && timeout != Timeout.InfiniteTimeSpan) limit.CancelAfter(timeout);
        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, limit.Token);
            var status = (int)response.StatusCode;
            var body = await response.Content.ReadAsByteArrayAsync(limit.Token);
            if (!response.IsSuccessStatusCode)
                return (WebResult<byte[]>.Failure(url, WebResultStatus.HttpError, status, $"HTTP {status} {response.ReasonPhrase}"), null);
            return (WebResult<byte[]>.Success(url, body, status), response.Content.Headers.ContentType?.CharSet);
        }
        catch (OperationCanceledException) when (!ct.IsCancellationRequested)
        {
            return (Fail(url, $"No answer within {timeout.TotalSeconds:0.###} s."), null);
        }
        catch (HttpRequestException e)
        {
            return (Fail(url, e.Message), null);
        }
        catch (IOException e)
        {
            return (Fail(url, e.Message), null);
        }
    }

    private static async Task<WebResult<byte[]>> ReadFileAsync(string url, Uri uri, CancellationToken ct)
    {
        // "localhost" names this machine (RFC 8089), not a network share.
        var path = uri.Host.Equals("localhost", StringComparison.OrdinalIgnoreCase) ? Uri.UnescapeDataString(uri.AbsolutePath) : uri.LocalPath;
        try { return WebResult<byte[]>.Success(url, await File.ReadAllBytesAsync(path, ct), 200); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Fail(url, $"The file '{path}' does not exist.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(url, $"The file '{path}' cannot be read: {e.Message}");
        }
    }

    private static WebResult<byte[]> Fail(string url, string error) => WebResult<byte[]>.Failure(url, WebResultStatus.NetworkError, 0, error);
}
