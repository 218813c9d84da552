/*
 * Runs WebRequest against a loopback server and local files, and checks that each outcome arrives
 * as a WebResult with a status, a code and a reason, while cancellation cancels the task. The
 * constructor fills the server's routes, and each test starts a request and hands its task to
 * FramePump, which ticks the host until the task is done. Some tests change static settings such
 * as the timeout, the size limit or the reachability override, so the class runs in the
 * non-parallel collection and those values are put back afterwards.
 */
using System;
using System.IO;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Engine.Net;
using Xunit;

namespace Tests.Engine.Net;

[Collection(EngineStaticsCollection.Name)]
public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one has its own host, data folder
    /// and server.
    /// </summary>
    private readonly EngineFixture _f = new();
    private readonly LoopbackServer _server = new();

    public WebRequestTests()
    {
        _server.Routes["/hello"] = ("text/plain; charset=utf-8", Encoding.UTF8.GetBytes("héllo"));
        // The bodies of this route and the next are raw bytes, which give the expected text only
        // when decoded with the charset named in the content type.
        _server.Routes["/latin"] = ("text/plain; charset=iso-8859-1", [0x63, 0x61, 0x66, 0xE9]);
        _server.Routes["/sjis"] = ("text/plain; charset=Shift_JIS", [0x93, 0xFA, 0x96, 0x7B]);
        _server.Routes["/image.png"] = ("image/png", TestImages.Png(3, 2, 0xFF0000FF));
        _server.Routes["/junk.png"] = ("image/png", [1, 2, 3, 4]);
        _server.Routes["/utf7"] = ("text/plain; charset=utf-7", Encoding.ASCII.GetBytes("Hi Mom -+Jjo--!"));
        // One pixel wider than the limit, so the image is refused for its size although it is a
        // real PNG.
        _server.Routes["/wide.png"] = ("image/png", TestImages.Png(WebRequest.MaxTextureSize + 1, 1, 0xFF0000FF));
    }

    /// <summary>
    /// The override is cleared first because it outlives the instance. The fixture goes last
    /// because its log guard may throw, which would skip any step after it.
    /// </summary>
    public void Dispose()
    {
        Reachability.Override = null;
        _server.Dispose();
        _f.Dispose();
    }

    [Theory]
    [InlineData("/hello", "héllo")]
    [InlineData("/latin", "café")]
    [InlineData("/sjis", "日本")]
    public void TextSucceedsAndResumesOnTheMainThread(string path, string expected)
    {
        // FramePump ticks on this same thread, so a continuation run by the frame loop reports
        // this id and one run on the thread pool reports another.
        var mainThread = Environment.CurrentManagedThreadId;
        var resumedOn = -1;
        async Task<WebResult<string>> Get()
        {
            var r = await WebRequest.GetTextAsync(_server.Url(path));
            resumedOn = Environment.CurrentManagedThreadId;
            return r;
        }

        var result = FramePump.Run(_f, Get());

        Assert.Equal((WebResultStatus.Success, 200, expected), (result.Status, result.StatusCode, result.Data));
        Assert.Equal(mainThread, resumedOn);
    }

    [Fact]
    public void MissingPageIsAnHttpErrorWithItsStatus()
    {
        var result = FramePump.Run(_f, WebRequest.GetBytesAsync(_server.Url("/nothing-here")));
        Assert.Equal((WebResultStatus.HttpError, 404), (result.Status, result.StatusCode));
        Assert.Null(result.Data);
    }

    [Fact]
    public void RefusedConnectionIsANetworkError()
    {
        // The port was free a moment ago, so nothing accepts the connection. With no HTTP answer
        // the status code stays 0.
        var result = FramePump.Run(_f, WebRequest.GetTextAsync($"http://127.0.0.1:{LoopbackServer.FreePort()}/"));
        Assert.Equal((WebResultStatus.NetworkError, 0), (result.Status, result.StatusCode));
        Assert.False(string.IsNullOrEmpty(result.Error));
    }

    [Fact]
    public void AServerThatNeverAnswersIsBoundedByTheTimeout()
    {
        var previous = WebRequest.DefaultTimeout;
        WebRequest.DefaultTimeout = TimeSpan.FromMilliseconds(200);
        try
        {
            var byDefault = FramePump.Run(_f, WebRequest.GetTextAsync(_server.Url("/hang")));
            // The argument takes precedence over the default, which the 0.1 s in its message shows
            // against 0.2 s.
            var byArgument = FramePump.Run(_f, WebRequest.GetTextAsync(_server.Url("/hang"), TimeSpan.FromMilliseconds(100)));
            Assert.Equal(WebResultStatus.NetworkError, byDefault.Status);
            Assert.Contains("No answer within 0.2 s", byDefault.Error, StringComparison.Ordinal);
            Assert.Contains("No answer within 0.1 s", byArgument.Error, StringComparison.Ordinal);
        }
        finally { WebRequest.DefaultTimeout = previous; }
    }

    [Fact]
    public void CancellingTheTokenCancelsTheTask()
    {
        using var cts = new CancellationTokenSource();
        // The long timeout leaves the token as the only thing that ends this request during the
        // test.
        var task = WebRequest.GetTextAsync(_server.Url("/hang"), TimeSpan.FromSeconds(30), cts.Token);
        _f.Frames(3);
        cts.Cancel();
        // The continuation completes normally even when the request is cancelled, so the pump only
        // waits and IsCanceled below decides the outcome.
        FramePump.Run(_f, (Task)task.ContinueWith(_ => { }, TaskScheduler.Default));
        Assert.True(task.IsCanceled);
    }

    [Fact]
    public void ImagesDecodeAndJunkIsADataError()
    {
        var image = FramePump.Run(_f, WebRequest.GetTextureAsync(_server.Url("/image.png")));
        var junk = FramePump.Run(_f, WebRequest.GetTextureAsync(_server.Url("/junk.png")));
        // The texture takes its name from the last part of the URL without the extension:
        // "/image.png" gives "image".
        Assert.Equal((3, 2, "image"), (image.Data!.Width, image.Data.Height, image.Data.Name));
        Assert.Equal(1f, image.Data.GetPixel(0, 0).R);
        // The server answers this one normally with an image type, so it is the decoding that
        // fails.
        Assert.Equal(WebResultStatus.DataProcessingError, junk.Status);
    }

    [Fact]
    public void FileUrlsReadFromDiskAndAMissingFileIsANetworkError()
    {
        var path = Path.Combine(_f.DataDirectory, "settings.json");
        File.WriteAllText(path, "{\"a\":1}");
        var found = FramePump.Run(_f, WebRequest.GetTextAsync(new Uri(path).AbsoluteUri));
        var missing = FramePump.Run(_f, WebRequest.GetTextAsync(new Uri(path + ".gone").AbsoluteUri));
        Assert.Equal((WebResultStatus.Success, "{\"a\":1}"), (found.Status, found.Data));
        Assert.Equal(WebResultStatus.NetworkError, missing.Status);
        Assert.Contains("does not exist", missing.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void OfflineOverrideFailsNetworkRequestsButNotFiles()
    {
        // The server is running and has this route, so only the override can make the web request
        // fail. Dispose clears it.
        Reachability.Override = NetworkReachability.NotReachable;
        var path = Path.Combine(_f.DataDirectory, "local.txt");
        File.WriteAllText(path, "here");
        var web = FramePump.Run(_f, WebRequest.GetTextAsync(_server.Url("/hello")));
        var file = FramePump.Run(_f, WebRequest.GetTextAsync(new Uri(path).AbsoluteUri));
        Assert.Equal((WebResultStatus.NetworkError, WebResultStatus.Success), (web.Status, file.Status));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/x", "not supported")]
    [InlineData("relative/path", "not an absolute URL")]
    [InlineData("/api/ads.json", "not an absolute URL")]
    public void UnusableUrlsAreNetworkErrors(string url, string message)
    {
        // On Unix, .NET parses a leading slash as an absolute file path, so the "/api/ads.json"
        // row makes sure such a string is not read from disk.
        var result = FramePump.Run(_f, WebRequest.GetBytesAsync(url));
        Assert.Equal(WebResultStatus.NetworkError, result.Status);
        Assert.Contains(message, result.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("with space/a b.txt", "file://{0}")]
    [InlineData("per%cent/100%.txt", "{1}")]
    [InlineData("hash#/a#b.txt", "{1}")]
    [InlineData("with space/a b.txt", "file://localhost{0}")]
    public void FileUrlsFindNamesWithSpacesAndEscapes(string name, string form)
    {
        var path = Path.Combine(_f.DataDirectory, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "found");
        // {0} inserts the path as it is and {1} its escaped file URL. Names with '%' or '#' use
        // the escaped form, because in a raw URL these start an escape or a fragment.
        var url = string.Format(System.Globalization.CultureInfo.InvariantCulture, form, path, new Uri(path).AbsoluteUri);
        var result = FramePump.Run(_f, WebRequest.GetTextAsync(url));
        Assert.Equal((WebResultStatus.Success, "found"), (result.Status, result.Data));
    }

    [Fact]
    public void RedirectsAreFollowedToTheirAnswerAndAnEndlessOneIsAnHttpError()
    {
        _server.Redirects["/old"] = _server.Url("/hello");
        // This location is relative and must be resolved against the server's address; the result
        // then carries the 404 of the target page.
        _server.Redirects["/gone"] = "/nothing-here";
        _server.Redirects["/loop"] = "/loop";
        var moved = FramePump.Run(_f, WebRequest.GetTextAsync(_server.Url("/old")));
        var gone = FramePump.Run(_f, WebRequest.GetTextAsync(_server.Url("/gone")));
        var loop = FramePump.Run(_f, WebRequest.GetTextAsync(_server.Url("/loop")));
        Assert.Equal((WebResultStatus.Success, "héllo"), (moved.Status, moved.Data));
        Assert.Equal((WebResultStatus.HttpError, 404), (gone.Status, gone.StatusCode));
        // When the client stops following, the last redirect answer itself becomes the result,
        // hence 302.
        Assert.Equal((WebResultStatus.HttpError, 302), (loop.Status, loop.StatusCode));
    }

    /// <summary>
    /// Reduces the three result types to one status and error pair so that a theory can choose the
    /// request by name; any kind other than "text" or "bytes" loads a texture.
    /// </summary>
    private (WebResultStatus Status, string? Error) Get(string kind, string url) => kind switch
    {
        "text" => Summary(FramePump.Run(_f, WebRequest.GetTextAsync(url))),
        "bytes" => Summary(FramePump.Run(_f, WebRequest.GetBytesAsync(url))),
        _ => Summary(FramePump.Run(_f, WebRequest.GetTextureAsync(url))),
    };

    private static (WebResultStatus, string?) Summary<T>(WebResult<T> r) where T : class => (r.Status, r.Error);

    /// <summary>"{server}" is the loopback server; "{file}" a readable local file, "{host}{rest}" the same path with its first folder as a host.</summary>
    [Theory]
    [InlineData("text", "{server}/utf7", WebResultStatus.DataProcessingError, "The answer's charset 'utf-7' is not supported")]
    [InlineData("bytes", "{server}/to-file", WebResultStatus.HttpError, "the redirect to 'file:///")]
    [InlineData("texture", "{server}/to-file", WebResultStatus.HttpError, "the redirect to 'file:///")]
    [InlineData("text", "{server}/to-ftp", WebResultStatus.HttpError, "the redirect to 'ftp://")]
    [InlineData("bytes", "file://{file}%00.txt", WebResultStatus.NetworkError, "does not name a usable local path")]
    [InlineData("text", "file://{host}{rest}", WebResultStatus.NetworkError, "only files on this machine can be read")]
    [InlineData("texture", "{server}/wide.png", WebResultStatus.DataProcessingError, "larger than 8192×8192")]
    public void EveryFailureIsAResultWithItsReason(string kind, string url, WebResultStatus status, string reason)
    {
        var file = Path.Combine(_f.DataDirectory, "local.txt");
        File.WriteAllText(file, "local");
        // The target exists and can be read, so a failure shows that the redirect was refused, not
        // that the file was missing.
        _server.Redirects["/to-file"] = new Uri(file).AbsoluteUri;
        _server.Redirects["/to-ftp"] = "ftp://127.0.0.1/local.txt";
        var host = file.TrimStart('/').Split('/')[0];
        url = url.Replace("{server}", _server.Url(""), StringComparison.Ordinal).Replace("{file}", file, StringComparison.Ordinal)
            .Replace("{host}", host, StringComparison.Ordinal).Replace("{rest}", file[(host.Length + 1)..], StringComparison.Ordinal);

        var (actual, error) = Get(kind, url);

        Assert.Equal(status, actual);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    public static TheoryData<string> LongBodies()
    {
        // Placeholders stand in for the addresses because this static method runs without a server
        // or data folder; the test fills them in.
        var data = new TheoryData<string> { "{server}/long", "{server}/long-chunked", "{long-file}" };
        // This device never ends, so a reader that ignored the limit would not finish. It is added
        // only where the system has it.
        if (File.Exists("/dev/zero")) data.Add("file:///dev/zero");
        return data;
    }

    [Theory, MemberData(nameof(LongBodies))]
    public void ABodyLongerThanTheLimitIsADataErrorAndIsNotReadToTheEnd(string url)
    {
        var previous = WebRequest.MaxResponseBytes;
        WebRequest.MaxResponseBytes = 4096;
        try
        {
            // One byte over the limit, while "/exact" below has exactly 4096 bytes and must still
            // succeed.
            var body = new byte[4097];
            _server.Routes["/long"] = ("application/octet-stream", body);
            _server.Routes["/long-chunked"] = ("application/octet-stream", body);
            // Without a Content-Length the client cannot refuse the body from its headers and has
            // to count while reading.
            _server.Chunked["/long-chunked"] = true;
            _server.Routes["/exact"] = ("application/octet-stream", body[..4096]);
            var file = Path.Combine(_f.DataDirectory, "long.bin");
            File.WriteAllBytes(file, body);
            url = url.Replace("{server}", _server.Url(""), StringComparison.Ordinal).Replace("{long-file}", new Uri(file).AbsoluteUri, StringComparison.Ordinal);

            var (status, error) = Get("bytes", url);

            Assert.Equal(WebResultStatus.DataProcessingError, status);
            Assert.Contains("larger than the 4096 bytes", error, StringComparison.Ordinal);
            Assert.Equal(4096, FramePump.Run(_f, WebRequest.GetBytesAsync(_server.Url("/exact"))).Data!.Length);
        }
        finally { WebRequest.MaxResponseBytes = previous; }
    }
}
