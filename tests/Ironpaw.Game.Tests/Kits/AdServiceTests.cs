/*
 * Runs AdService from request to tracking calls against servers that each test starts for itself,
 * and checks the outcome through the unit's events, the log and the requests the server recorded.
 * LoadAndWait turns the event-based load into a blocking call, and WaitFor polls for effects that
 * arrive later on other threads. One group of tests uses well-formed ads, one uses replies that
 * must be refused, and one uses published sample documents rewritten to point at the test server.
 * The PNG helpers build an image file by hand so that its header can claim a size no real pixel
 * data backs.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.RegularExpressions;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Game.Tests.ads;
using Ironpaw.Kits.Ads;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Ironpaw.Game.Tests.Kits;

public sealed class AdServiceTests
{
    /// <summary>
    /// Upper limit for a load to answer or a polled condition to come true. It must stay well above
    /// the 1 s client timeout in the stall case, or the wait would end before the client reports
    /// its failure.
    /// </summary>
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    /// <summary>Keeps what the client hands over, as the game's ad screen would.</summary>
    sealed class RecordingPresenter : IAdPresenter
    {
        public readonly List<AdShow> Shows = [];
        public bool Present(AdShow show) { Shows.Add(show); return true; }
        public void Remove(AdShow show) => Shows.Remove(show);
    }

    /// <summary>Loads one unit and waits for its answer: null when it loaded, else the failure's reason.</summary>
    static string? LoadAndWait(AdUnit unit, out int callbackThread)
    {
        // Handlers are attached before Load, so an answer that comes at once is not missed. They
        // write the result before calling Set, so it is complete when Wait returns. The thread id
        // goes through a local because a lambda cannot capture an out parameter.
        using var answered = new ManualResetEventSlim();
        string? failure = null;
        int thread = -1;
        unit.Loaded += () => { thread = Environment.CurrentManagedThreadId; answered.Set(); };
        unit.FailedToLoad += reason => { failure = reason; thread = Environment.CurrentManagedThreadId; answered.Set(); };
        unit.Load();
        Assert.True(answered.Wait(Wait), "the unit never answered");
        callbackThread = thread;
        return failure;
    }

    /// <summary>
    /// Polls every 10 ms and returns false once the time limit passes, so callers must assert the
    /// result.
    /// </summary>
    static bool WaitFor(Func<bool> done)
    {
        var until = DateTime.UtcNow + Wait;
        while (DateTime.UtcNow < until)
        {
            if (done()) return true;
            Thread.Sleep(10);
        }
        return false;
    }

    [Fact]
    public async Task A_served_ad_loads_shows_and_calls_its_tracking_addresses_with_callbacks_off_the_callers_thread()
    {
        await using var server = await DevServer.StartAsync();
        var presenter = new RecordingPresenter();
        var service = new AdService("a", new AdServiceOptions { ServerAddress = server.Address }) { Presenter = presenter };
        var unit = service.CreateUnit("dev-interstitial", AdFormat.Interstitial, keyword: "game");
        // The event handlers may run on another thread, hence the interlocked increments here and
        // the volatile reads in the polling below.
        int opened = 0, closed = 0;
        unit.Opening += () => Interlocked.Increment(ref opened);
        unit.Closed += () => Interlocked.Increment(ref closed);

        Assert.Null(LoadAndWait(unit, out int thread));
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.True(unit.Show());
        var show = Assert.Single(presenter.Shows);
        Assert.Equal(("Ad", 640, 360), (show.Creative.Label, show.Creative.Image.Width, show.Creative.Image.Height));
        // One load allows one Show: the second call returns false while the unit has not been
        // loaded again.
        Assert.False(unit.Show());

        // Started is reported twice on purpose: the server must still count one impression and one
        // start. The ad is closed without being completed, so no "complete" call is expected.
        show.Started();
        show.Started();
        show.Closed();
        Assert.True(WaitFor(() => server.App.Count("impression") == 1 && server.App.Count("start") == 1 && server.App.Count("close") == 1));
        Assert.True(WaitFor(() => Volatile.Read(ref opened) == 1 && Volatile.Read(ref closed) == 1));
        Assert.Equal(0, server.App.Count("complete"));
        Assert.Contains(server.App.Requests, r => r.StartsWith("/vast/a/dev-interstitial?format=interstitial&keyword=game", StringComparison.Ordinal));
    }

    /// <summary>
    /// With no server address, only the id from TestUnit loads; "real-unit" fails with a reason
    /// that also reaches the log as a warning. Once TestMode is on, the same id loads without any
    /// server.
    /// </summary>
    [Fact]
    public void Test_units_serve_the_built_in_creative_and_without_a_server_other_units_fail()
    {
        using var log = CapturingLogSink.Capture();
        var service = new AdService("a", new AdServiceOptions());
        var test = service.CreateUnit(AdService.TestUnit(AdFormat.Rewarded), AdFormat.Rewarded);
        Assert.Null(LoadAndWait(test, out _));
        Assert.True(test.IsLoaded);

        var real = service.CreateUnit("real-unit", AdFormat.Rewarded);
        Assert.Equal("no ad server is configured", LoadAndWait(real, out _));
        Assert.True(log.Contains("unit real-unit failed to load: no ad server is configured", LogLevel.Warning));

        service.TestMode = true;
        Assert.Null(LoadAndWait(service.CreateUnit("real-unit", AdFormat.Banner), out _));
    }

    /// <summary>
    /// Each row pairs a route under /vast/a/ with a fragment of the expected failure reason. The
    /// first value is also used as the unit id, so a new row needs a matching route in
    /// HostileRoutes.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "stall", "did not answer within 1 s" },
        { "error", "answered 500" },
        { "huge", "more than 262144 bytes" },
        { "dtd", "refused" },
        { "entity", "refused" },
        { "bigimage", "10000×10000 px, over 2048 px a side" },
        { "truncated", "could not be decoded" },
        { "gif", "not PNG or JPEG" },
        { "empty", "no ad to serve" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task A_hostile_or_broken_server_is_a_failed_load_in_the_log_and_nothing_a_DTD_names_is_fetched(string path, string reason)
    {
        using var log = CapturingLogSink.Capture();
        await using var server = await HostileServer.StartAsync(HostileRoutes);
        // The short timeout makes the stall case fail after 1 s, and its value appears in the
        // expected message, so the two must change together.
        var service = new AdService("a", new AdServiceOptions { ServerAddress = server.Address, Timeout = TimeSpan.FromSeconds(1) });
        var unit = service.CreateUnit(path, AdFormat.Interstitial);

        var failure = LoadAndWait(unit, out _);

        Assert.NotNull(failure);
        Assert.Contains(reason, failure);
        Assert.False(unit.IsLoaded);
        Assert.True(log.Contains($"unit {path} failed to load: ", LogLevel.Warning));
        // The prefix covers both the external DTD address and the entity address beneath it, so a
        // fetch of either fails the test.
        Assert.DoesNotContain(server.Requests, r => r.StartsWith("/named-by-dtd", StringComparison.Ordinal));
    }

    static void HostileRoutes(WebApplication app, HostileServer server)
    {
        string Origin(HttpContext c) => $"http://{c.Request.Host}";
        app.MapGet("/vast/a/stall", async (HttpContext c) =>
        {
            // Sends and flushes the opening tag before stalling, so the client already has a
            // response under way and its timeout must cover reading the body too. The 30 s delay
            // outlasts the 1 s timeout and ends early when the client disconnects.
            c.Response.ContentType = "application/xml";
            await c.Response.WriteAsync("<VAST version=\"4.1\">");
            await c.Response.Body.FlushAsync();
            try { await Task.Delay(TimeSpan.FromSeconds(30), c.RequestAborted); }
            catch (TaskCanceledException) { }
        });
        app.MapGet("/vast/a/error", () => Results.StatusCode(500));
        app.MapGet("/vast/a/huge", async (HttpContext c) =>
        {
            // 160 blocks of 64 KiB make 10 MiB, while the client's limit of 262144 bytes is
            // reached after four. The write is cancelled when the client hangs up, which is the
            // expected end here.
            var block = Encoding.ASCII.GetBytes(new string(' ', 64 * 1024));
            try
            {
                for (int i = 0; i < 160; i++) await c.Response.Body.WriteAsync(block, c.RequestAborted);
            }
            catch (OperationCanceledException) { }
        });
        app.MapGet("/vast/a/dtd", (HttpContext c) => Results.Text(
            $"<!DOCTYPE VAST SYSTEM \"{Origin(c)}/named-by-dtd\">" + HostileServer.VastWithImage(Origin(c) + "/img/ok.png"), "application/xml"));
        app.MapGet("/vast/a/entity", (HttpContext c) => Results.Text(
            $"<!DOCTYPE VAST [<!ENTITY x SYSTEM \"{Origin(c)}/named-by-dtd/entity\">]><VAST version=\"4.1\">&x;</VAST>", "application/xml"));
        app.MapGet("/vast/a/bigimage", (HttpContext c) => Results.Text(HostileServer.VastWithImage(Origin(c) + "/img/big.png"), "application/xml"));
        app.MapGet("/vast/a/truncated", (HttpContext c) => Results.Text(HostileServer.VastWithImage(Origin(c) + "/img/truncated.png"), "application/xml"));
        app.MapGet("/vast/a/gif", (HttpContext c) => Results.Text(HostileServer.VastWithImage(Origin(c) + "/img/x.gif"), "application/xml"));
        app.MapGet("/vast/a/empty", () => Results.Text("<VAST version=\"4.1\"/>", "application/xml"));
        app.MapGet("/img/big.png", () => Results.Bytes(PngHeaderClaiming(10000, 10000), "image/png"));
        app.MapGet("/img/truncated.png", () =>
        {
            // Half of a valid PNG: the start of the file is intact, so the failure has to come
            // from decoding and not from the type or size checks.
            var png = Ironpaw.AdServer.Pictures.Png(200, 100, "truncated");
            return Results.Bytes(png[..(png.Length / 2)], "image/png");
        });
        app.MapGet("/img/x.gif", () => Results.Bytes("GIF89a\x01\0\x01\0\0\0\0;"u8.ToArray(), "image/gif"));
    }

    /// <summary>A PNG whose header claims a huge picture; its pixel data never follows.</summary>
    internal static byte[] PngHeaderClaiming(int width, int height)
    {
        // The 13 bytes of the PNG IHDR chunk: width and height as big-endian integers, then bit
        // depth 8 and colour type 6 (RGBA). The remaining three bytes stay zero, the standard
        // compression, filter and no-interlace values.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", [0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes one PNG chunk: a big-endian length, the four-letter type, the data and a checksum.
    /// The length counts the data alone, whereas the checksum covers type and data, so IEND has
    /// length 0 but still a checksum over its four letters.
    /// </summary>
    static void Chunk(Stream png, string kind, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        var typeAndData = Encoding.ASCII.GetBytes(kind).Concat(data).ToArray();
        png.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(length, Crc32(typeAndData));
        png.Write(length);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, computed bit by bit without a table: the register starts as all
    /// ones, takes in each byte lowest bit first and is inverted at the end. A decoder that checks
    /// checksums rejects chunks if any of these steps changes. For the four letters of IEND the
    /// result is 0xAE426082.
    /// </summary>
    static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int i = 0; i < 8; i++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>
    /// File name, expected failure fragment or null, and expected impression calls. The wrapper row
    /// expects 2 because the wrapper and the inline document it leads to each report one. The 0 in
    /// the video row is not checked, since the test returns after matching the failure.
    /// </summary>
    public static TheoryData<string, string?, int> Samples => new()
    {
        { "Inline_Non-Linear_Tag-test.xml", null, 1 },
        { "Inline_Companion_Tag-test.xml", null, 1 },
        { "Wrapper_Tag-test.xml", null, 2 },
        { "Inline_Linear_Tag-test.xml", "only video creatives", 0 },
    };

    /// <summary>Published sample documents, their public addresses pointed at loopback: inline image ads load, a wrapper is followed, video alone is refused.</summary>
    [Theory]
    [MemberData(nameof(Samples))]
    public async Task Published_sample_documents_load_their_image_creative(string file, string? failure, int impressions)
    {
        await using var server = await HostileServer.StartAsync((app, _) =>
        {
            // The unit id is the sample's file name, so the client's request path selects the
            // file. The wrapper's follow-up request comes through the same route.
            app.MapGet("/vast/a/{name}", (HttpContext c, string name) => Results.Text(Sample(name, $"http://{c.Request.Host}"), "application/xml"));
            app.MapGet("/img/ok.png", () => Results.Bytes(Ironpaw.AdServer.Pictures.Png(350, 350, "ok"), "image/png"));
            app.MapGet("/t/{**rest}", () => Results.NoContent());
        });
        var presenter = new RecordingPresenter();
        var service = new AdService("a", new AdServiceOptions { ServerAddress = server.Address }) { Presenter = presenter };
        var unit = service.CreateUnit(file, AdFormat.Interstitial);

        var result = LoadAndWait(unit, out _);

        if (failure is not null)
        {
            Assert.Contains(failure, result);
            return;
        }
        Assert.Null(result);
        Assert.True(unit.Show());
        presenter.Shows[0].Started();
        Assert.True(WaitFor(() => server.Requests.Count(r => r.StartsWith("/t/track/impression", StringComparison.Ordinal)) == impressions));
    }

    static string Sample(string name, string origin)
    {
        // Three rewrites keep all the followed addresses on the test server. The wrapper's target
        // becomes the companion sample, each PNG or JPG address becomes the one served image, and
        // everything up to /track/ or /tracking/ becomes /t/track/, so a path ending in
        // /tracking/start arrives as /t/track/start. The lookahead skips addresses that already
        // point at loopback.
        var text = File.ReadAllText(Path.Combine(SamplesFolder(), name));
        text = Regex.Replace(text, @"<VASTAdTagURI>\s*<!\[CDATA\[[^\]]*\]\]>", $"<VASTAdTagURI><![CDATA[{origin}/vast/a/Inline_Companion_Tag-test.xml]]>");
        text = Regex.Replace(text, @"https?://[^\s\]<""]+\.(png|jpg)", origin + "/img/ok.png");
        return Regex.Replace(text, @"https?://(?!127\.0\.0\.1)[^\s\]<""]+/(track|tracking)/", origin + "/t/track/");
    }

    /// <summary>The IAB Tech Lab's public samples, kept with their licence beside this file.</summary>
    static string SamplesFolder()
    {
        // Climbs from the test binaries' folder to the one holding the solution file, so the build
        // output depth does not matter. Reaching the drive root without finding it throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Ironpaw.sln"))) return Path.Combine(dir.FullName, "tests", "Ironpaw.Game.Tests", "Kits", "VastSamples");
        }
        throw new DirectoryNotFoundException("no repository above " + AppContext.BaseDirectory);
    }
}
