/*
 * Provides two real HTTP servers for tests that download over the loopback interface: the
 * development ad server, and one whose answers the test writes itself. Both are obtained through
 * StartAsync, which returns only once the server is listening, and both must be disposed
 * asynchronously to release the port.
 */
using System.Collections.Concurrent;
using Ironpaw.AdServer;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Ironpaw.Game.Tests.ads;

/// <summary>The development ad server on a free loopback port, started for one test.</summary>
public sealed class DevServer : IAsyncDisposable
{
    /// <summary>
    /// Port 0 lets the system choose, so the address is known only after the start.
    /// </summary>
    public AdServerApp App { get; } = AdServerApp.Create("http://127.0.0.1:0");

    public static async Task<DevServer> StartAsync()
    {
        var server = new DevServer();
        await server.App.StartAsync();
        return server;
    }

    public string Address => App.Address;

    public ValueTask DisposeAsync() => App.DisposeAsync();
}

/// <summary>A server that misbehaves on purpose: each path answers as a hostile or broken ad server would.</summary>
public sealed class HostileServer : IAsyncDisposable
{
    readonly WebApplication app;

    HostileServer(WebApplication app) => this.app = app;

    /// <summary>
    /// Concurrent because requests can be handled on several threads while the test reads the
    /// queue.
    /// </summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>
    /// The trailing slash is cut so that callers can append "/" and a path.
    /// </summary>
    public string Address => app.Urls.First().TrimEnd('/');

    public static async Task<HostileServer> StartAsync(Action<WebApplication, HostileServer> routes)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        var server = new HostileServer(builder.Build());
        // Registered ahead of the test's routes, so a request is recorded even if no route matches
        // it.
        server.app.Use(async (context, next) =>
        {
            server.Requests.Enqueue(context.Request.Path);
            await next(context);
        });
        routes(server.app, server);
        await server.app.StartAsync();
        return server;
    }

    /// <summary>
    /// The CDATA section lets the image address hold characters such as &amp; unescaped.
    /// </summary>
    public static string VastWithImage(string image) => $"""
        <VAST version="4.1"><Ad id="1"><InLine><AdSystem>x</AdSystem><AdTitle>x</AdTitle>
        <Creatives><Creative><NonLinearAds><NonLinear><StaticResource creativeType="image/png"><![CDATA[{image}]]></StaticResource></NonLinear></NonLinearAds></Creative></Creatives>
        </InLine></Ad></VAST>
        """;

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
