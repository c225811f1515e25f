/*
 * Drives FbAnalytics through a real TelemetryClient and checks what arrives at a local HTTP
 * server. The Analytics helper sets consent, builds the client and components, and returns once
 * the dependency check has finished; the test then logs events, and Received flushes the client
 * and decodes the bodies with OtlpLogs. Received disposes the client, so it has to come after the
 * last logged event. The fixture, collector and client are held per test and released in Dispose.
 */
using System.Diagnostics;
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Storage;
using Ironpaw.Game.Frontend;
using Ironpaw.Game.Levelplay;
using Ironpaw.Game.Services;
using Ironpaw.Game.Shared;
using Ironpaw.Kits.Notifications;
using Ironpaw.Kits.Telemetry;

namespace Ironpaw.Game.Tests.services;

/// <summary>The analytics component against a real OTLP/HTTP collector on loopback.</summary>
public sealed class AnalyticsTests : IDisposable
{
    readonly GameFixture f = new();
    readonly LoopbackServer collector = new();
    TelemetryClient? client;

    public void Dispose()
    {
        client?.Dispose();
        collector.Dispose();
        f.Dispose();
    }

    /// <summary>
    /// A null address means the test's own collector, while an empty string is passed on as it is,
    /// because ?? replaces only null. That difference lets the theory below tell a missing address
    /// from the default one.
    /// </summary>
    FbAnalytics Analytics(bool agreed = true, string? address = null, string opened = "")
    {
        // Consent is stored before the first frame, since the check started there depends on it;
        // without it the status becomes UnavailableDisabled.
        if (agreed) Prefs.SetInt("Policy", 2);
        client = new TelemetryClient(new TelemetrySettings { CollectorAddress = address ?? collector.Address });
        var entity = new Entity(f.World, "Services");
        var analytics = entity.AddComponent<FbAnalytics>();
        analytics.Client = client;
        var reminders = entity.AddComponent<MyNotifications>();
        reminders.Service = new ReminderService(new ReminderScheduler(new ReminderFile(DataFolder.Current), null, []), null) { OpenedWith = opened };
        f.Step();
        Assert.True(analytics.Check!.Wait(5000));
        // The first step lets the components start and create Check. This second one gives them a
        // frame after the check has answered, so work that waited for the result can run.
        f.Step();
        return analytics;
    }

    /// <summary>
    /// Returns the log records from each request to /v1/logs, in order of arrival. Dispose later
    /// disposes the same client again, so TelemetryClient has to accept a second call.
    /// </summary>
    List<OtlpLogs.Record> Received()
    {
        // The batch goes out on the exporter's schedule; disposing sends what is left.
        client!.Dispose();
        return collector.Requests.Where(r => r.Path == "/v1/logs").SelectMany(r => OtlpLogs.Read(r.Body)).ToList();
    }

    [Fact]
    public void A_normal_start_sends_game_start_alone()
    {
        Analytics();
        var records = Received();
        var start = Assert.Single(records);
        Assert.Equal("game_start", start.Attributes["event.name"]);
        // The event name is itself an attribute, so a single attribute means the event carries no
        // parameters.
        Assert.Single(start.Attributes);
    }

    [Fact]
    public void A_start_from_a_reminder_reports_its_data_as_the_click()
    {
        // The click is reported before the library's check has answered; it goes out once it has.
        Analytics(opened: "On Day 3");
        var click = Received().First(r => (string)r.Attributes["event.name"] == "notification_click");
        Assert.Equal("On Day 3", click.Attributes["day_reward"]);
    }

    [Fact]
    public void A_won_City_level_12_is_reported_by_name_without_its_score()
    {
        var analytics = Analytics();
        GameManager.ModeNo = (int)LevelType.CityMode;
        var gm = f.StartLevel(LevelType.CityMode, 12);
        analytics.LogLevelSuccess(gm.LevelName, 900);
        analytics.LogLevelFail("Career3", 10);
        analytics.notification(4);
        var records = Received();
        var success = records.Single(r => (string)r.Attributes["event.name"] == "level_success");
        // The whole attribute set is compared, so the score of 900 passed above would fail the
        // test if it were sent under any key.
        Assert.Equal(new Dictionary<string, object> { ["event.name"] = "level_success", [FbAnalytics.LevelName] = "CityMode12" }, success.Attributes);
        Assert.Equal("Career3", records.Single(r => (string)r.Attributes["event.name"] == "level_fail").Attributes[FbAnalytics.LevelName]);
        // The expected value is a long because OtlpLogs returns integer attributes as long, and
        // boxed values of different types are not equal.
        Assert.Equal(4L, records.Single(r => (string)r.Attributes["event.name"] == "daily_notification").Attributes["day_reward"]);
    }

    [Theory]
    [InlineData(false, null, DependencyStatus.UnavailableDisabled)]
    [InlineData(true, "", DependencyStatus.UnavailableMissing)]
    [InlineData(true, "ftp://127.0.0.1/", DependencyStatus.UnavailableInvalid)]
    public void Without_consent_or_a_usable_address_nothing_is_sent(bool agreed, string? address, DependencyStatus expected)
    {
        var analytics = Analytics(agreed, address);
        Assert.Equal(expected, analytics.dependencyStatus);
        analytics.LogLevelSuccess("Career1", 5);
        // Called for its flush alone: without it the collector could look empty merely because the
        // batch had not gone out yet.
        Received();
        Assert.Empty(collector.Requests);
    }

    [Fact]
    public void Agreeing_on_the_privacy_card_starts_analytics_then_and_there()
    {
        var analytics = Analytics(agreed: false);
        Assert.Equal(DependencyStatus.UnavailableDisabled, analytics.dependencyStatus);
        new Entity(f.World, "Privacy").AddComponent<privacy>().Agree();
        // No frame is stepped after Agree, so the new status has to come from the click and the
        // check it starts.
        Assert.True(analytics.Check!.Wait(5000));
        Assert.Equal(DependencyStatus.Available, analytics.dependencyStatus);
        Assert.Equal("game_start", Assert.Single(Received()).Attributes["event.name"]);
    }

    [Fact]
    public void A_collector_that_never_answers_holds_the_quit_under_two_seconds()
    {
        // Set before the client exists, so that even the first export gets no answer.
        collector.Stall = true;
        var analytics = Analytics();
        for (int i = 0; i < 50; i++) analytics.LogLevelFail("Career" + i, i);
        // The server queues a request before it stalls, so finding game_start proves that an
        // export is now hanging. Only then does timing Dispose measure a quit with a request in
        // flight.
        Assert.True(collector.WaitFor("game_start", 5), "the export reached the collector");
        var quit = Stopwatch.StartNew();
        client!.Dispose();
        Assert.True(quit.Elapsed < TimeSpan.FromSeconds(2), $"quit took {quit.Elapsed}");
    }
}
