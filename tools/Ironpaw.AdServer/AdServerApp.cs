using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Ironpaw.AdServer;

/// <summary>
/// The development ad server: VAST ads for any service and unit id, their pictures, the ad
/// configuration document, promotion pictures, a release feed, an analytics collector, and a
/// count of every tracking call and analytics export received.
/// </summary>
public sealed class AdServerApp : IAsyncDisposable
{
    readonly WebApplication app;

    AdServerApp(WebApplication app) => this.app = app;

    /// <summary>Tracking calls received, by event name ("impression", "start", "complete", "close").</summary>
    public ConcurrentDictionary<string, int> Tracked { get; } = new(StringComparer.Ordinal);

    /// <summary>The version the release feed announces: newer than the game's own by default, so the update card can be tried.</summary>
    public string ReleaseVersion { get; set; } = "99.0.0";

    /// <summary>Every path asked for, in order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>The bound address, e.g. http://127.0.0.1:5080 (the real port when 0 was asked for).</summary>
    public string Address => app.Urls.First().TrimEnd('/');

    public static AdServerApp Create(string address)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls(address);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        var server = new AdServerApp(builder.Build());
        server.Map();
        return server;
    }

    public Task StartAsync() => app.StartAsync();

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public int Count(string trackingEvent) => Tracked.TryGetValue(trackingEvent, out var n) ? n : 0;

    void Map()
    {
        app.Use(async (context, next) =>
        {
            Requests.Enqueue(context.Request.Path + context.Request.QueryString);
            await next(context);
        });
        app.MapGet("/vast/{service}/{unit}", (HttpContext context, string service, string unit, string? format) =>
            Results.Text(Documents.Vast(Origin(context), service, unit, format ?? "interstitial"), "application/xml"));
        app.MapGet("/creative/{service}/{unit}.png", (string service, string unit, int? w, int? h) =>
            Results.Bytes(Pictures.Png(Math.Clamp(w ?? 640, 16, 1024), Math.Clamp(h ?? 360, 16, 1024), service + unit), "image/png"));
        app.MapGet("/track/{name}", (string name) =>
        {
            Tracked.AddOrUpdate(name, 1, (_, n) => n + 1);
            return Results.NoContent();
        });
        app.MapGet("/AdsXML/{document}", (HttpContext context, string document) =>
            document.EndsWith(".xml", StringComparison.Ordinal) ? Results.Text(Documents.Configuration(Origin(context)), "application/xml") : Results.NotFound());
        app.MapGet("/promo/{name}.png", (string name) =>
            Results.Bytes(name.EndsWith("-icon", StringComparison.Ordinal) ? Pictures.Png(128, 128, name) : Pictures.Png(600, 300, name), "image/png"));
        app.MapGet("/store/{**page}", (string? page) => Results.Text($"Store page {page}", "text/plain"));
        app.MapGet("/release.json", (HttpContext context) => Results.Json(new
        {
            version = ReleaseVersion,
            notes = "A development release from the local server.",
            page = Origin(context) + "/store/release",
        }));
        // An OTLP/HTTP collector that only counts the exports it receives ("otlp" in /stats).
        app.MapPost("/v1/logs", () =>
        {
            Tracked.AddOrUpdate("otlp", 1, (_, n) => n + 1);
            return Results.Bytes([], "application/x-protobuf");
        });
        app.MapGet("/stats", () => Results.Json(Tracked.ToDictionary(p => p.Key, p => p.Value)));
    }

    static string Origin(HttpContext context) => $"{context.Request.Scheme}://{context.Request.Host}";

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
