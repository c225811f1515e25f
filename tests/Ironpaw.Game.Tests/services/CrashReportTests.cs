/*
 * Sends a caught exception through FbAnalytics with a crash-report DSN set and checks what a local
 * server receives and what the log shows. The Analytics helper stores consent, attaches the
 * client, steps one frame and waits for the dependency check, so tests can read the status at
 * once. Log lines are captured from construction until Dispose, which covers the set-up as well.
 */
using System.Diagnostics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Services;
using Ironpaw.Kits.Telemetry;

namespace Ironpaw.Game.Tests.services;

/// <summary>Non-fatal reports through the crash-report SDK, to a real ingest on loopback.</summary>
public sealed class CrashReportTests : IDisposable
{
    readonly GameFixture f = new();
    readonly LoopbackServer ingest = new();
    readonly CapturingLogSink log = CapturingLogSink.Capture();
    TelemetryClient? client;

    public void Dispose()
    {
        client?.Dispose();
        log.Dispose();
        ingest.Dispose();
        f.Dispose();
    }

    FbAnalytics Analytics(bool agreed, string dsn)
    {
        if (agreed) Prefs.SetInt("Policy", 2);
        client = new TelemetryClient(new TelemetrySettings { CrashDsn = dsn, ServiceVersion = "1.2.3" });
        var analytics = new Entity(f.World, "Services").AddComponent<FbAnalytics>();
        analytics.Client = client;
        f.Step();
        Assert.True(analytics.Check!.Wait(5000));
        return analytics;
    }

    /// <summary>
    /// The part before the @ is the key and the last path segment is the project, which is why the
    /// test below expects /api/42/envelope/.
    /// </summary>
    string Dsn => $"http://0123456789abcdef0123456789abcdef@127.0.0.1:{ingest.Port}/42";

    [Fact]
    public void A_caught_error_reaches_the_ingest_as_a_report_and_the_key_stays_out_of_the_log()
    {
        var analytics = Analytics(agreed: true, Dsn);
        Assert.Equal(DependencyStatus.Available, analytics.dependencyStatus);
        analytics.LogCaughtException();

        Assert.True(log.Contains("Catching an logging an exception."));
        // The server unpacks gzip bodies before storing them, so the message can be searched for
        // as plain text.
        Assert.True(ingest.WaitFor("This exception should be caught"), "the report reached the ingest");
        Assert.Contains(ingest.Requests, r => r.Path == "/api/42/envelope/");
        // Searches for 16 characters, half of the key, so a log line holding a shortened key fails
        // too.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("0123456789abcdef"));
    }

    [Fact]
    public void Without_consent_no_report_is_sent()
    {
        var analytics = Analytics(agreed: false, Dsn);
        Assert.Equal(DependencyStatus.UnavailableDisabled, analytics.dependencyStatus);
        analytics.LogCaughtException();
        // Disposing first gives a queued report its chance to go out, so an empty list means none
        // was made.
        client!.Dispose();
        Assert.Empty(ingest.Requests);
    }

    [Fact]
    public void An_ingest_that_never_answers_holds_the_quit_under_two_seconds()
    {
        ingest.Stall = true;
        var analytics = Analytics(agreed: true, Dsn);
        analytics.LogCaughtException();
        // The report must have reached the stalled server before the clock starts, or Dispose
        // would have nothing to wait for.
        Assert.True(ingest.WaitFor("This exception should be caught"));
        var quit = Stopwatch.StartNew();
        client!.Dispose();
        Assert.True(quit.Elapsed < TimeSpan.FromSeconds(2), $"quit took {quit.Elapsed}");
    }

    [Fact]
    public void A_dsn_the_sdk_refuses_is_reported_as_invalid()
    {
        Assert.Equal(DependencyStatus.UnavailableInvalid, Analytics(agreed: true, "not a dsn").dependencyStatus);
    }
}
