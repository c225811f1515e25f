using Ironpaw.Kits.Telemetry;

namespace Ironpaw.Game.Services;

/// <summary>
/// The platform services' addresses, from the environment: every one empty by default, which
/// switches that service off. IRONPAW_ANALYTICS_URL (an OTLP/HTTP collector), IRONPAW_CRASH_DSN
/// (the crash-report project's DSN) and IRONPAW_UPDATE_FEED (the release feed's address).
/// </summary>
public sealed record ServiceSettings
{
    public const string AnalyticsVariable = "IRONPAW_ANALYTICS_URL";
    public const string CrashDsnVariable = "IRONPAW_CRASH_DSN";
    public const string UpdateFeedVariable = "IRONPAW_UPDATE_FEED";

    /// <summary>The program's settings; the defaults (all off) where it set none.</summary>
    public static ServiceSettings Current { get; set; } = new();

    public string AnalyticsCollector { get; init; } = "";
    public string CrashDsn { get; init; } = "";
    public string UpdateFeed { get; init; } = "";

    /// <summary>The running game's version, compared with the release feed's.</summary>
    public string Version { get; init; } = "1.0.0";

    public static ServiceSettings FromEnvironment(Func<string, string?> environment, string version) => new()
    {
        AnalyticsCollector = environment(AnalyticsVariable)?.Trim() ?? "",
        CrashDsn = environment(CrashDsnVariable)?.Trim() ?? "",
        UpdateFeed = environment(UpdateFeedVariable)?.Trim() ?? "",
        Version = version,
    };

    public TelemetrySettings Telemetry => new() { CollectorAddress = AnalyticsCollector, CrashDsn = CrashDsn, ServiceVersion = Version };
}
