using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ironpaw.Game.Tests.services;

/// <summary>
/// A real HTTP server on 127.0.0.1 standing in for a collector, an ingest or a release feed: it
/// records every request and answers with <see cref="Answer"/>, or never, while <see cref="Stall"/> is set.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    readonly HttpListener listener = new();
    readonly CancellationTokenSource stop = new();
    public readonly ConcurrentQueue<(string Path, byte[] Body)> Requests = new();

    public Func<string, (int Status, string Body)> Answer = _ => (200, "");
    public volatile bool Stall;

    public LoopbackServer()
    {
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port { get; }
    public string Address => $"http://127.0.0.1:{Port}";

    /// <summary>A loopback port nothing listens on: connections to it are refused.</summary>
    public static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception) when (stop.IsCancellationRequested) { return; }
            catch (HttpListenerException) { return; }
            _ = Task.Run(() => Handle(context));
        }
    }

    async Task Handle(HttpListenerContext context)
    {
        using var body = new MemoryStream();
        // The crash-report SDK compresses its envelopes.
        Stream input = context.Request.Headers["Content-Encoding"] == "gzip"
            ? new System.IO.Compression.GZipStream(context.Request.InputStream, System.IO.Compression.CompressionMode.Decompress)
            : context.Request.InputStream;
        await input.CopyToAsync(body);
        string path = context.Request.Url!.AbsolutePath;
        Requests.Enqueue((path, body.ToArray()));
        if (Stall)
        {
            try { await Task.Delay(Timeout.Infinite, stop.Token); }
            catch (OperationCanceledException) { return; }
        }
        var (status, text) = Answer(path);
        var bytes = Encoding.UTF8.GetBytes(text);
        context.Response.StatusCode = status;
        context.Response.ContentLength64 = bytes.Length;
        await context.Response.OutputStream.WriteAsync(bytes);
        context.Response.Close();
    }

    /// <summary>Waits up to <paramref name="seconds"/> for a request whose body holds <paramref name="text"/>.</summary>
    public bool WaitFor(string text, double seconds = 10) => WaitUntil(() => Requests.Any(r => Contains(r.Body, text)), seconds);

    public static bool WaitUntil(Func<bool> condition, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Thread.Sleep(20);
        }
        return condition();
    }

    public bool AnyBodyContains(string text) => Requests.Any(r => Contains(r.Body, text));

    public static bool Contains(byte[] body, string text) => body.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text)) >= 0;

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
    }
}
