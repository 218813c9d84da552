using System;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Threading;

namespace Tests.Engine.Net;

/// <summary>An HttpListener on 127.0.0.1 with a free port: "/hang" never answers, other paths answer from <see cref="Redirects"/>, <see cref="Routes"/> (by path and query, else by path) or 404.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Thread _thread;
    private readonly ConcurrentBag<HttpListenerContext> _held = new();

    public LoopbackServer()
    {
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _thread = new Thread(Serve) { IsBackground = true };
        _thread.Start();
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";
    public ConcurrentDictionary<string, (string ContentType, byte[] Body)> Routes { get; } = new();

    /// <summary>Paths whose answer waits until their gate is set; other requests are served meanwhile.</summary>
    public ConcurrentDictionary<string, ManualResetEventSlim> Gates { get; } = new();

    /// <summary>Route paths answered without a Content-Length, in chunks.</summary>
    public ConcurrentDictionary<string, bool> Chunked { get; } = new();

    /// <summary>Paths answered with a 302 to the given location.</summary>
    public ConcurrentDictionary<string, string> Redirects { get; } = new();

    /// <summary>A loopback port with nothing listening on it.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private void Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = _listener.GetContext(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            var path = ctx.Request.Url!.AbsolutePath;
            if (path == "/hang")
            {
                _held.Add(ctx);
                continue;
            }
            if (Gates.TryGetValue(path, out var gate))
            {
                ThreadPool.QueueUserWorkItem(_ =>
                {
                    gate.Wait();
                    Answer(ctx, path);
                });
                continue;
            }
            Answer(ctx, path);
        }
    }

    private void Answer(HttpListenerContext ctx, string path)
    {
        try
        {
            if (Redirects.TryGetValue(path, out var location)) ctx.Response.Redirect(location);
            else if (Routes.TryGetValue(ctx.Request.Url!.PathAndQuery, out var route) || Routes.TryGetValue(path, out route))
            {
                ctx.Response.ContentType = route.ContentType;
                if (Chunked.ContainsKey(path)) ctx.Response.SendChunked = true;
                else ctx.Response.ContentLength64 = route.Body.Length;
                try { ctx.Response.OutputStream.Write(route.Body); }
                catch (Exception e) when (e is HttpListenerException or System.IO.IOException) { }
            }
            else ctx.Response.StatusCode = 404;
            // A client that stops reading early (a size limit) leaves the answer half sent.
            try { ctx.Response.Close(); }
            catch (Exception e) when (e is HttpListenerException or System.IO.IOException or ObjectDisposedException) { }
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { }
    }

    public void Dispose()
    {
        foreach (var c in _held) c.Response.Abort();
        foreach (var g in Gates.Values) g.Set();
        _listener.Close();
        _thread.Join(TimeSpan.FromSeconds(2));
    }
}
