/*
 * Starts the development server in-process and uses it through the two real clients:
 * AppUpdateManager reads its release feed as version 1.0.0 and must be offered an update, then
 * TelemetryClient sends it one event.
 */
using Ironpaw.Game.Tests.ads;
using Ironpaw.Kits.Telemetry;
using Ironpaw.Kits.Updates;

namespace Ironpaw.Game.Tests.services;

/// <summary>The development server as the release feed and the analytics collector, end to end on one machine.</summary>
public sealed class DevServerServicesTests
{
    [Fact]
    public async Task The_development_server_announces_a_newer_release_and_counts_analytics_exports()
    {
        await using var server = await DevServer.StartAsync();

        var update = await new AppUpdateManager(server.Address + "/release.json", "1.0.0").GetAppUpdateInfo();
        Assert.True(update.IsSuccessful, update.Error);
        Assert.Equal(UpdateAvailability.UpdateAvailable, update.Result!.UpdateAvailability);
        Assert.Equal(server.Address + "/store/release", update.Result.Page);

        var client = new TelemetryClient(new TelemetrySettings { CollectorAddress = server.Address });
        Assert.Equal(DependencyStatus.Available, await client.CheckDependenciesAsync(consented: true));
        client.LogEvent("game_start");
        // Disposing flushes the event, so the export has arrived before the server's count is
        // read.
        client.Dispose();
        Assert.Equal(1, server.App.Count("otlp"));
    }
}
